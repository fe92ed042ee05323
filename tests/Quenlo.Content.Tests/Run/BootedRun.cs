using Quenlo.Content.Scenes.Run;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Testing;

namespace Quenlo.Content.Tests.Run;

/// <summary>
/// The real game started headless straight into a run, with its own data folder, scripted keys
/// and a fixed frame clock: what a player at the keyboard would do, frame by frame.
/// </summary>
internal sealed class BootedRun : IDisposable
{
    public BootedRun(int level)
    {
        Game = new TestGame();
        Game.UseDataFolder(openPreferences: true);
        GameBoot.StartRun(Game.Engine, level);
        Game.Host.Step();
    }

    public TestGame Game { get; }

    public ScriptedInput Keys => Game.Input;

    public ZoredazarIvuzEzezuzuvav? Run => ZoredazarIvuzEzezuzuvav.Current;

    public SceneObject? Skier => Run?.Player;

    public RunScreen Screen => SceneObject.FindFirstOfType<RunScreen>() ?? throw new InvalidOperationException("no run screen");

    public RazozovadEzoVuziravor Generator => SceneObject.FindFirstOfType<RazozovadEzoVuziravor>() ?? throw new InvalidOperationException("no slope");

    /// <summary>Steps frames until the run has ended (or the frames run out); true when it ended.</summary>
    public bool SkiUntilTheEnd(Action<BootedRun>? eachFrame = null, int maxFrames = 60 * 120)
        => Game.Host.RunUntil(() =>
        {
            eachFrame?.Invoke(this);
            return Run is { Playing: false } && Screen.ShowingResult;
        }, maxFrames);

    public void Dispose() => Game.Dispose();
}
