/*
 * Drives RunPause with scripted keys on a headless host and checks the clock, the overlay and the
 * input switch it controls. The constructor builds the pause and its overlay and steps one frame;
 * a test then starts a TestRun where it needs one and sends keys through Tap. Time.TimeScale,
 * InputController and TestRun.Current are static state which the pause and the asserts both work
 * with.
 */
using Quenlo.Inputs;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Game.Tests.Steering;

public sealed class RunPauseTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ScriptedInput device;
    private readonly RunPause pause;
    private readonly SceneObject overlay;

    public RunPauseTests()
    {
        device = ScriptedInput.Attach();
        overlay = new SceneObject("Paused");
        overlay.AddComponent<InputBlock>();
        pause = new SceneObject("Pause").AddComponent<RunPause>();
        pause.overlay = overlay;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static TestRun StartRun()
    {
        var run = DataAsset.Create<TestRun>("Run");
        TestRun.Current = run;
        run.StartGame();
        return run;
    }

    /// <summary>
    /// Runs two frames after the key goes in, so the pause has reacted before the asserts look.
    /// </summary>
    private void Tap(KeyCode key)
    {
        device.Tap(key);
        host.Run(2);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.MouseLeft)]
    [InlineData(KeyCode.Escape)]
    public void Escape_stops_the_run_under_the_overlay_and_the_next_key_or_click_goes_on(KeyCode resume)
    {
        StartRun();
        // Half speed tells restoring the earlier scale apart from resetting it to 1.
        Time.TimeScale = 0.5f;
        Tap(KeyCode.Escape);

        Assert.True(pause.Paused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(overlay.ActiveSelf);
        Assert.False(InputController.InputEnabled);
        var stoppedAt = Time.Now;
        // With the scale at 0, thirty more frames must leave Time.Now where it was.
        host.Run(30);
        Assert.Equal(stoppedAt, Time.Now);

        Tap(resume);
        Assert.False(pause.Paused);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(overlay.ActiveSelf);
        Assert.True(InputController.InputEnabled);
    }

    [Fact]
    public void Outside_a_run_being_played_escape_is_left_alone()
    {
        // Two cases share the asserts: Escape before this test starts a run, and Escape after its
        // run has ended.
        Tap(KeyCode.Escape);
        var run = StartRun();
        run.EndGame();
        Tap(KeyCode.Escape);
        Assert.False(pause.Paused);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Cuts a run down to its Playing flag, which StartGame raises and EndGame lowers.
    /// </summary>
    public sealed class TestRun : GameController<TestRun>
    {
        public override void OpenGame() { }
        public override void StartGame() => Playing = true;
        public override void EndGame() => Playing = false;
        public override void ExitGame() { }
        public override void ResetGame() { }
    }
}
