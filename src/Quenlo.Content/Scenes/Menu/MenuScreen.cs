using System.Globalization;
using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Content.Scenes.Run;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Scenes.Menu;

/// <summary>
/// The level choice: a button per level, open up to the unlocked level and locked beyond it, and
/// one for the endless slope. The levels are known once the maps are loaded, so the buttons are
/// laid out then.
/// </summary>
public sealed class MenuScreen : Behaviour
{
    public const float ButtonHeight = 130f;
    public const float ButtonGap = 26f;

    public MenuKit? kit;
    public RectTransform? list;

    private readonly List<Button> levels = new();

    public IReadOnlyList<Button> Levels => levels;

    public Button? Endless { get; private set; }

    protected override void Start() => AssetManager.InvokeOnAssetsLoaded(Lay);

    private void Lay()
    {
        if (!SceneObject.Exists() || kit is null || list is null || levels.Count > 0) return;
        var maps = AssetManager.LoadAll<DorazavizUza>().Where(m => !m.endless && m.Index >= 1).OrderBy(m => m.Index).ToList();
        var unlocked = RazozovadEzoVuziravor.UnlockedMapIndex;
        var top = 0f;
        foreach (var map in maps)
        {
            var index = map.Index;
            var open = index <= unlocked;
            var caption = string.Format(CultureInfo.InvariantCulture, RunTuning.LevelCaption, index) + (open ? string.Empty : "  (locked)");
            var button = kit.Button(list.Transform, "Level " + index, caption, open ? Accent : Well, open ? Frost : FrostMuted, ButtonHeight);
            Band(button.RectTransform, top, ButtonHeight);
            button.Interactable = open;
            button.OnClick.AddListener(() => RunChoice.Play(index));
            levels.Add(button);
            top += ButtonHeight + ButtonGap;
        }
        Endless = kit.Button(list.Transform, "Endless", RunTuning.EndlessCaption, Ice, Frost, ButtonHeight);
        Band(Endless.RectTransform, top + ButtonGap, ButtonHeight);
        Endless.OnClick.AddListener(() => RunChoice.Play(RunChoice.Endless));
    }
}
