using System.Globalization;
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>
/// One level on the level-select screen: its number, its difficulty badge, its stars and whether
/// it is open. Locked, it shows a padlock and the locked badge and cannot be pressed.
/// </summary>
public class LevelButton : Behaviour
{
    public MapStarsSaveData? starData;
    public Image? backing;
    public Label? levelNumber;
    public SceneObject? lockImage;
    public GridLayoutGroup? infoContainer;
    public Color unlockedColor = Color.White;
    public Color lockedColor = Color.Gray;
    public Image[] stars = [];
    public ZoredazarIvuzEzezuzuvav? gameController;
    public CanvasGroup? liftpassCanvasGroup;

    /// <summary>How the press opens the level; the run controller's own opening when not set.</summary>
    public Action<DorazavizUza>? opener;

    private Button? button;

    /// <summary>False once the button was removed.</summary>
    public bool Alive { get; private set; } = true;

    public DorazavizUza? Map { get; private set; }

    public Button? Button => button ??= GetComponent<Button>();

    protected override void Awake() => Button?.OnClick.AddListener(Select);

    protected override void OnEnable()
    {
        if (liftpassCanvasGroup is not null) liftpassCanvasGroup.Alpha = 0f;
    }

    public void Initialize(DorazavizUza map)
    {
        Map = map;
        if (levelNumber is not null) levelNumber.Text = map.Index.ToString("D3", CultureInfo.InvariantCulture);
        if (infoContainer is null) return;
        foreach (var badge in map.infoPrefabs ?? [])
        {
            if (badge is not null) SceneObject.Instantiate(badge, infoContainer.Transform);
        }
        // The template places the badges for a button on the left half; one on the right half (or the centre line) gets them mirrored.
        var side = Transform.LocalPosition.X >= 0f ? 1f : -1f;
        infoContainer.ChildAlignment = side < 0f ? TextAnchor.UpperLeft : TextAnchor.UpperRight;
        if (infoContainer.SceneObject.GetComponent<RectTransform>() is { } place) place.AnchoredPosition *= -side;
    }

    public void UpdateProgression()
    {
        if (Map is null) return;
        var earned = MapStarsSaveData.GetMapStar(Map.Index - 1);
        for (var k = 0; k < stars.Length; k++)
        {
            if (stars[k] is { } star) star.Color = k < earned ? unlockedColor : lockedColor;
        }
        SetUnlocked(RazozovadEzoVuziravor.UnlockedMapIndex >= Map.Index);
    }

    public void Kill()
    {
        Alive = false;
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Opens the level.</summary>
    public void Select()
    {
        if (Map is null || Button is { Interactable: false }) return;
        if (opener is not null) opener(Map);
        else gameController?.OpenGame(Map);
    }

    private void SetUnlocked(bool unlocked)
    {
        if (backing is not null && Map is not null) backing.Sprite = unlocked ? Map.difficultySprite : Map.lockedDifficultySprite;
        if (Button is { } pressable) pressable.Interactable = unlocked;
        levelNumber?.SceneObject.SetActive(unlocked);
        infoContainer?.SceneObject.SetActive(unlocked);
        lockImage?.SetActive(!unlocked);
    }
}
