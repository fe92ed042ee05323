using System.Numerics;
using Quenlo.Content.Gallery;
using Quenlo.Platform;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;

namespace Quenlo.Content.Tests.Gallery;

/// <summary>The game started in the gallery headless, on a portrait window, with a scripted mouse.</summary>
internal sealed class BootedGallery : IDisposable
{
    /// <param name="dataFolder">A folder whose preference store the game keeps; without one the store is in memory.</param>
    public BootedGallery(int width = 540, int height = 960, string? dataFolder = null)
    {
        Host = new HeadlessHost();
        if (dataFolder is not null) Preferences.Use(PreferenceStore.OpenIn(dataFolder));
        Input = ScriptedInput.Attach(Host.Engine);
        Input.SetScreen(width, height);
        Scene = GameBoot.Start(Host.Engine, GalleryScene.Name);
        Host.Step();
        Screen = SceneObject.FindFirstOfType<SettingsScreen>() ?? throw new InvalidOperationException("no settings screen in the gallery");
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Input { get; }

    public Scene Scene { get; }

    public SettingsScreen Screen { get; }

    public UISystem UI => UISystem.Of(Host.Engine);

    /// <summary>The one <typeparamref name="T"/> of the gallery scene itself (the loading overlay, kept across loads, is not in it).</summary>
    public static T Only<T>() where T : Component => Assert.Single(OfGallery<T>());

    public static T Named<T>(string name) where T : Component => OfGallery<T>().Single(c => c.Name == name);

    private static IEnumerable<T> OfGallery<T>() where T : Component
        => SceneObject.FindAllOfType<T>(includeInactive: true).Where(c => c.SceneObject.Scene.Name == GalleryScene.Name);

    public void Resize(int width, int height)
    {
        Input.SetScreen(width, height);
        Host.Step();
    }

    /// <summary>Presses and releases the mouse over the middle of <paramref name="target"/>, a frame each.</summary>
    public void Click(Component target) => Click(target.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);

    public void Click(Vector2 screen)
    {
        Input.MoveTo(screen);
        Input.PointerDown();
        Host.Step();
        Input.PointerUp();
        Host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over some frames and lets go.</summary>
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

    public void Dispose() => Host.Dispose();
}
