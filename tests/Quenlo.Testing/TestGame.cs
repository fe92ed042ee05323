using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Input;
using Quenlo.Platform.Storage;

namespace Quenlo.Testing;

/// <summary>
/// A game of its own for one test: a fresh engine (current for the test and what it starts) on a
/// headless host at a fixed frame delta, with scripted input attached. Everything the engine owns
/// (preferences in memory, an empty asset catalogue, default folders) starts new, so tests need
/// reset nothing and can run side by side. <see cref="UseDataFolder"/> gives it a temporary data folder.
/// </summary>
public sealed class TestGame : IDisposable
{
    private TempFolder? dataFolder;

    public TestGame(float frameDelta = 1f / 60f)
    {
        Host = new HeadlessHost(frameDelta: frameDelta);
        Input = ScriptedInput.Attach(Host.Engine);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public ScriptedInput Input { get; }

    /// <summary>The data folder, once <see cref="UseDataFolder"/> made one.</summary>
    public TempFolder? DataFolderInUse => dataFolder;

    /// <summary>Points the game at a new temporary data folder (removed with the game) and gives it a preference store there.</summary>
    public TempFolder UseDataFolder(bool openPreferences = false)
    {
        dataFolder ??= new TempFolder("quenlo-data-");
        DataFolder.Override(dataFolder.FolderPath);
        if (openPreferences) Preferences.Use(PreferenceStore.OpenIn(dataFolder.FolderPath));
        return dataFolder;
    }

    public void Step(int frames = 1) => Host.Run(frames);

    public void MoveTo(Vector2 screen)
    {
        Input.MoveTo(screen);
        Step();
    }

    public void Press(Vector2 screen)
    {
        Input.MoveTo(screen);
        Input.PointerDown();
        Step();
    }

    public void Release()
    {
        Input.PointerUp();
        Step();
    }

    public void Click(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        if (release) Release();
    }

    public void Dispose()
    {
        Host.Dispose();
        dataFolder?.Dispose();
    }
}
