using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Platform;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.Services.Timers;

/// <summary>
/// A game over a data folder of its own, launched and closed as often as a test likes, on a
/// calendar clock the test moves by hand. Each launch is a fresh engine and a store read back
/// from the folder, as a second start of the game finds it.
/// </summary>
internal sealed class SavedGame : IDisposable
{
    private readonly TempFolder folder = new("quenlo-saved-");

    public SavedGame(float frameDelta = 0.1f)
    {
        FrameDelta = frameDelta;
        Launch();
    }

    public static DateTime Morning { get; } = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>What the calendar clock reads; the test moves it.</summary>
    public DateTime Now { get; set; } = Morning;

    public float FrameDelta { get; }

    public HeadlessHost Host { get; private set; } = null!;

    public LogCapture Log { get; } = new();

    /// <summary>Closes the running game (the store writes itself at quit) and starts a fresh one over the same folder.</summary>
    public void Restart()
    {
        Host.Dispose();
        Launch();
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        folder.Dispose();
    }

    private void Launch()
    {
        Host = new HeadlessHost(frameDelta: FrameDelta);
        Preferences.Use(PreferenceStore.OpenIn(folder.FolderPath));
        Host.Engine.Clock.UtcSource = () => Now;
    }
}
