using Quenlo.Content.Interface;
using Quenlo.Content.Scenes.Run;
using Quenlo.Platform.Scenes;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Screens;

/// <summary>
/// The run's "new gear" popup: it tells of each character or pair of skis the run opened, one
/// after another once the result's way on is up. It has no buttons: it goes by itself after a
/// moment, or at a tap.
/// </summary>
public static class GearUnlockPopup
{
    public const string PopupType = "PopupUnlock";

    /// <summary>Seconds a popup stays unless tapped away.</summary>
    public const float ShowTime = 3f;

    /// <summary>Builds the view over the canvas and the announcer that feeds it; build it after the result panel, so it draws on top.</summary>
    public static void Build(MenuKit kit, Transform canvas, RunScreen screen)
    {
        var view = PopupView.Build(kit, canvas, PopupType);
        view.autoHide = true;
        view.showDuration = ShowTime;
        Control<Platform.UI.Button>(view).OnClick.AddListener(view.HideCurrent);
        // On the canvas: the view itself is switched off between popups.
        var announcer = canvas.SceneObject.AddComponent<UnlockAnnouncer>();
        announcer.runOver = screen.menuButton?.Transform.Parent?.SceneObject;
    }
}
