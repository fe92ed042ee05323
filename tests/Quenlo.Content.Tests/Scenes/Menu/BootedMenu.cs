using System.Numerics;
using Quenlo.Content.Scenes.Menu;
using Quenlo.Platform;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;
using Quenlo.UI;
using Quenlo.Utility;

namespace Quenlo.Content.Tests.Scenes.Menu;

/// <summary>The game started in its menu headless, on a window of the given size, with a scripted mouse and its preferences in <paramref name="dataFolder"/>.</summary>
internal sealed class BootedMenu : IDisposable
{
    public BootedMenu(string dataFolder, int width = 540, int height = 960)
    {
        Host = new HeadlessHost();
        Preferences.Use(PreferenceStore.OpenIn(dataFolder));
        // A player who has answered the ad-consent question already: the question covers the menu.
        if (!Preferences.HasKey(Quenlo.Monetization.GDPRDisclaimer.PREFS_KEY)) Preferences.SetInt(Quenlo.Monetization.GDPRDisclaimer.PREFS_KEY, 0);
        Input = ScriptedInput.Attach(Host.Engine);
        Input.SetScreen(width, height);
        GameBoot.Start(Host.Engine);
        Host.Run(3);
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Input { get; }

    public MenuScreen Screen => SceneObject.FindFirstOfType<MenuScreen>() ?? throw new InvalidOperationException("no menu screen");

    public MenuBar Bar => SceneObject.FindFirstOfType<MenuBar>() ?? throw new InvalidOperationException("no menu bar");

    public LevelSelect Levels => Screen.levelSelect!;

    public ScrollSnap Pages => Levels.GetComponent<ScrollSnap>()!;

    public TutorialPrompt Welcome => Screen.welcome!;

    public static T Named<T>(string name) where T : Component
        => SceneObject.FindAllOfType<T>(includeInactive: true).First(c => c.Name == name && c.SceneObject.Scene.Name == MenuScene.Name);

    /// <summary>Closes the welcome card with its button, when it shows.</summary>
    public void DismissWelcome()
    {
        if (!Welcome.SceneObject.ActiveInHierarchy) return;
        Click(Named<Button>("Go"));
    }

    public void Click(Component target) => Click(target.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);

    public void Click(Vector2 screen)
    {
        Input.MoveTo(screen);
        Input.PointerDown();
        Host.Step();
        Input.PointerUp();
        Host.Step();
    }

    public void Drag(Vector2 from, Vector2 to)
    {
        Input.MoveTo(from);
        Input.PointerDown();
        Host.Step();
        for (var i = 1; i <= 8; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / 8f));
            Host.Step();
        }
        Input.PointerUp();
        Host.Step();
    }

    /// <summary>Whether <paramref name="target"/> lies wholly on the screen.</summary>
    public bool OnScreen(Component target)
    {
        var rect = target.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var screen = Host.Engine.Screen;
        return rect.XMin >= -0.5f && rect.YMin >= -0.5f && rect.XMax <= screen.Width + 0.5f && rect.YMax <= screen.Height + 0.5f;
    }

    public void Dispose() => Host.Dispose();
}
