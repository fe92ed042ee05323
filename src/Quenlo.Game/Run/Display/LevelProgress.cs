using Quenlo;
using System.Globalization;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.RunDisplay;

/// <summary>
/// The level's progress bar on the run's screen, with a second bar at the point of the last crash
/// on this level (kept per level under "BestDistance" and the level's number).
/// </summary>
public class LevelProgress : Behaviour
{
    public const string BEST_DISTANCE_KEY = "BestDistance";

    public Slider? progress;
    public Slider? bestProgress;

    /// <summary>The level this screen was made for; the level screen plays "Next" when the unlocked one differs.</summary>
    public int currentLevel;

    private Animator? animator;

    protected override void Start() => animator = GetComponent<Animator>();

    /// <summary>The preference entry of a level's last-crash fraction: "BestDistance12" for level 12.</summary>
    public static string KeyOf(int index) => BEST_DISTANCE_KEY + index.ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (progress is null || Fraction() is not { } f) return;
        progress.Value = f;
    }

    /// <summary>After a crash: the fraction of the level reached is stored and marked on the second bar.</summary>
    public void OnCrash()
    {
        if (ZoredazarIvuzEzezuzuvav.Current?.GetPlayer<SkiController>() is not { Alive: false }) return;
        if (Fraction() is not { } f || RazozovadEzoVuziravor.Instance?.CurrentMap is not { } map) return;
        PersistentData.SetFloat(KeyOf(map.Index), f);
        if (bestProgress is not null) bestProgress.Value = f;
    }

    /// <summary>Resets the bars for the level screen; with <paramref name="animate"/>, a newly unlocked level plays "Next" and starts with no mark.</summary>
    public void UpdateLevel(bool animate)
    {
        var unlocked = RazozovadEzoVuziravor.UnlockedMapIndex;
        if (animate && unlocked != currentLevel)
        {
            animator?.SetTrigger("Next");
            PersistentData.SetFloat(KeyOf(unlocked), 0f);
        }
        if (progress is not null) progress.Value = 0f;
        var index = RazozovadEzoVuziravor.Instance?.CurrentMap?.Index ?? 0;
        var f = PersistentData.GetFloat(KeyOf(index), 0f);
        if (bestProgress is not null)
        {
            bestProgress.SceneObject.SetActive(f != 0f);
            bestProgress.Value = f;
        }
        SceneObject.SetActive(!RazozovadEzoVuziravor.EndlessMode);
    }

    // How far along the level the skier is, 0 to 1. The skier's place counts the world shifts,
    // so a long level still reads right after the slope was moved back under the skier.
    private static float? Fraction()
    {
        if (ZoredazarIvuzEzezuzuvav.Current?.Player is not { } player) return null;
        var generator = RazozovadEzoVuziravor.Instance;
        if (generator?.CurrentMap is not { mapDistance: > 0f } map) return null;
        var z = player.Transform.Position.Z + generator.ResetDistance;
        return Math.Clamp(z / map.mapDistance, 0f, 1f);
    }
}
