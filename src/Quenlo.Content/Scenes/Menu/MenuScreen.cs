using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;
using Quenlo.Utility;

namespace Quenlo.Content.Scenes.Menu;

/// <summary>
/// The menu's home page: the level select, the endless-slope switch with its play button shown
/// while endless mode is on, and the new player's hints.
/// </summary>
public sealed class MenuScreen : Behaviour
{
    public LevelSelect? levelSelect;
    public SupertrailToggle? endlessToggle;
    public Button? endless;
    public TutorialPrompt? welcome;
    public TutorialEnableController? swipeHint;

    /// <summary>The level buttons still on the pages, in level order.</summary>
    public IReadOnlyList<Button> Levels => levelSelect is null ? [] : levelSelect.Buttons.Select(b => b.Button).OfType<Button>().ToList();

    /// <summary>Plays the endless slope; shown while endless mode is on.</summary>
    public Button? Endless => endless;

    protected override void Start() => Refresh();

    /// <summary>Shows the endless play button exactly while endless mode is on.</summary>
    public void Refresh() => endless?.SceneObject.SetActive(RazozovadEzoVuziravor.EndlessMode);
}
