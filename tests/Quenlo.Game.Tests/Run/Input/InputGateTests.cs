/*
 * Checks the gate that opens and closes player input: InputController with its timed disables, the
 * counted InputBlock components, and the state of the event system. A timed disable ends on a
 * worker timer, whose reopening is queued and carried out by the Dispatcher in a later frame. The
 * tests therefore use hand-driven timers and move them along with the host's real time in RunTo.
 * GateWithEventSystem builds the usual gate, and the last tests look at what the input sources and
 * the button handler let through.
 */
using Quenlo.Control.UserInput;
using Quenlo.Game.Tests.TimeKeeping;
using Quenlo.Inputs;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Steering;

public sealed class InputGateTests : IDisposable
{
    private const float Frame = 0.25f;

    private readonly HeadlessHost host = new(frameDelta: Frame);
    private readonly ManualWorkerTimers timers = new();
    private readonly ScriptedInput device;

    public InputGateTests()
    {
        device = ScriptedInput.Attach();
        // The Dispatcher must be in the scene and the manual timers in place before a test
        // disables input; otherwise no reopening could be driven from here.
        new SceneObject("Dispatcher").AddComponent<Dispatcher>();
        InputController.Timers = timers;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>The gate with the event system on its object, as the first scene has it.</summary>
    private EventSystem GateWithEventSystem()
    {
        var obj = new SceneObject("EventSystem");
        var system = obj.AddComponent<EventSystem>();
        obj.AddComponent<InputController>();
        host.Step();
        return system;
    }

    /// <summary>Runs frames up to the given real time, firing the worker timers that fall due on the way.</summary>
    private void RunTo(float seconds)
    {
        // Half a frame of tolerance keeps rounding in the clock from adding a frame: with a target
        // of 1.25 s the loop steps at 1.0 and stops at 1.25.
        while (Time.RealtimeSinceStartup + Frame / 2 < seconds)
        {
            host.Step();
            // The timers are advanced by the difference, which keeps both clocks equal. This comes
            // after the step, so work queued by a timer waits for the next frame's drain.
            timers.Advance((int)MathF.Round(Time.RealtimeSinceStartup * 1000f) - timers.NowMilliseconds);
        }
    }

    /// <summary>
    /// The second request is made 1 s after the first. With 2 and 5 the ends are 2 and 1 + 5 = 6,
    /// so input reopens at 6; with 5 and 2 they are 5 and 3, and the shorter request must not bring
    /// the end forward.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f, 6f)]
    [InlineData(5f, 2f, 5f)]
    public void A_timed_disable_lasts_to_the_end_of_the_longest_request(float first, float second, float reopens)
    {
        // Counts the constructor's frame on the timer clock before a timer starts, so that RunTo's
        // first catch-up does not add it to the wait.
        timers.Advance((int)(Time.RealtimeSinceStartup * 1000f));
        var system = GateWithEventSystem();
        var start = Time.RealtimeSinceStartup;
        InputController.Disable(first);
        RunTo(start + 1f);
        InputController.Disable(second);
        Assert.False(InputController.InputEnabled);

        RunTo(start + reopens - Frame);
        Assert.False(InputController.InputEnabled);
        Assert.False(system.Enabled);

        // The timer fires at the end; its reopening runs in the next main-thread drain.
        RunTo(start + reopens + 2 * Frame);
        Assert.True(InputController.InputEnabled);
        Assert.True(system.Enabled);
    }

    [Fact]
    public void A_disable_too_short_for_a_millisecond_reopens_on_the_next_dispatch()
    {
        GateWithEventSystem();
        // Half a millisecond comes down to a timer that is due at once: advancing by 0 fires it,
        // and the next frame opens the gate. Until then input stays closed.
        InputController.Disable(0.0005f);
        Assert.False(InputController.InputEnabled);
        timers.Advance(0);
        host.Step();
        Assert.True(InputController.InputEnabled);
    }

    [Fact]
    public void While_the_game_is_paused_a_new_disable_still_closes_the_gate()
    {
        GateWithEventSystem();
        Time.TimeScale = 0f;
        InputController.Disable(1f);
        // The wait runs on real time, so it ends although the time scale is 0. The extra half
        // second leaves frames for the timer to fire and the reopening to be drained.
        RunTo(Time.RealtimeSinceStartup + 1.5f);
        Assert.True(InputController.InputEnabled);

        // Scaled time has stood still, so an end reckoned in it would equal the first request's
        // end and look already over. The gate must close again all the same.
        InputController.Disable(1f);
        Assert.False(InputController.InputEnabled);
    }

    [Fact]
    public void Blocks_close_the_gate_and_only_the_controlling_ones_hold_the_event_system()
    {
        var system = GateWithEventSystem();
        var plain = new SceneObject("Panel").AddComponent<InputBlock>();
        var controlling = new SceneObject("Popup").AddComponent<InputBlock>();
        controlling.controlEventSystem = true;
        // The block was enabled and counted when it was added, before its flag was set. Switching
        // it off and on counts it again, now also towards the event system.
        controlling.Enabled = false;
        controlling.Enabled = true;
        Assert.Equal((2, 1), (InputBlock.blockCount, InputBlock.eventSystemBlockCount));
        Assert.False(system.Enabled);

        controlling.Enabled = false;
        // The plain block remains: the event system comes back, but the gate stays closed until
        // the last block is gone.
        Assert.True(system.Enabled);
        Assert.False(InputController.InputEnabled);

        plain.Enabled = false;
        Assert.True(InputController.InputEnabled);
    }

    [Fact]
    public void A_timed_disable_ending_under_a_controlling_block_leaves_the_event_system_off_and_the_reverse()
    {
        var system = GateWithEventSystem();
        var popup = new SceneObject("Popup");
        // Adding the block to an inactive object lets the flag be set before the block is first
        // counted.
        popup.SetActive(false);
        var block = popup.AddComponent<InputBlock>();
        block.controlEventSystem = true;
        popup.SetActive(true);

        InputController.Disable(1f);
        RunTo(Time.RealtimeSinceStartup + 1.5f);
        // The timed disable is over, and the block alone holds the event system off.
        Assert.False(system.Enabled);

        InputController.Disable(1f);
        // Now the block goes first and the timed disable is what remains. The event system returns
        // when neither holds it.
        popup.SetActive(false);
        Assert.False(system.Enabled);
        Assert.False(InputController.InputEnabled);
        RunTo(Time.RealtimeSinceStartup + 1.5f);
        Assert.True(system.Enabled);
        Assert.True(InputController.InputEnabled);
    }

    [Fact]
    public void A_block_active_when_the_scene_starts_keeps_the_gate_closed_after_the_gates_start()
    {
        // The block exists before the gate does, so the gate's start has to respect the blocks
        // already counted instead of simply opening.
        new SceneObject("Panel").AddComponent<InputBlock>();
        var gate = new SceneObject("EventSystem");
        gate.AddComponent<EventSystem>();
        gate.AddComponent<InputController>();
        host.Step();
        Assert.False(InputController.InputEnabled);
    }

    [Fact]
    public void Without_an_event_system_blocks_and_timed_disables_still_close_the_gate()
    {
        new SceneObject("Gate").AddComponent<InputController>();
        host.Step();
        // With no event system to ask, the system side counts as enabled, so blocks and timed
        // disables decide alone.
        Assert.True(InputController.SystemEnabled);
        Assert.True(InputController.InputEnabled);

        var block = new SceneObject("Panel").AddComponent<InputBlock>();
        Assert.False(InputController.InputEnabled);
        block.Enabled = false;

        InputController.Disable(1f);
        Assert.False(InputController.InputEnabled);
        RunTo(Time.RealtimeSinceStartup + 1.5f);
        Assert.True(InputController.InputEnabled);
    }

    /// <summary>
    /// The ways to close the gate: a block, a timed disable, or switching off the event system
    /// itself.
    /// </summary>
    public static TheoryData<string> Closers => ["block", "timed", "event system"];

    [Theory]
    [MemberData(nameof(Closers))]
    public void While_closed_the_gated_sources_report_no_axis_and_no_button_but_the_pointer(string closer)
    {
        var system = GateWithEventSystem();
        InputSystem.Current.Virtual.GetOrRegisterAxis("Horizontal");
        device.MoveTo(200f, 300f);
        device.Press(KeyCode.D);
        device.Press(KeyCode.MouseLeft);
        // 8 frames of 0.25 s let the held key build up its axis. The check that follows proves
        // both sources live before the gate closes.
        host.Run(8);
        IInput[] gated = [DataAsset.Create<StandardInput>("Standard"), DataAsset.Create<CrossPlatformUserInput>("Touch")];
        Assert.All(gated, source => Assert.True(source.GetAxis("Horizontal") > 0f && source.GetButton("Fire1")));

        switch (closer)
        {
            case "block": new SceneObject("Panel").AddComponent<InputBlock>(); break;
            // 10 s is far longer than the single frame run afterwards, so the disable cannot end
            // during the test.
            case "timed": InputController.Disable(10f); break;
            default: system.Enabled = false; break;
        }
        // Letting go now would make GetButtonUp true in the next frame, and D is still held, so
        // the zeros below come from the gate and not from an idle device.
        device.Release(KeyCode.MouseLeft);
        host.Step();

        foreach (var source in gated)
        {
            Assert.Equal((0f, 0f), (source.GetAxis("Horizontal"), source.GetAxisRaw("Horizontal")));
            Assert.False(source.GetButton("Fire1") || source.GetButtonDown("Fire1") || source.GetButtonUp("Fire1"));
            Assert.Equal(new System.Numerics.Vector3(200f, 300f, 0f), source.mousePosition);
        }
        // The code-driven sources do not ask the gate.
        var scripted = new SceneObject("Bot").AddComponent<InputBehaviour>();
        scripted.axisInput["Horizontal"] = 0.5f;
        Assert.Equal(0.5f, scripted.GetAxis("Horizontal"));
    }

    [Fact]
    public void The_button_handler_raises_its_action_on_a_press_only_while_the_gate_is_open()
    {
        GateWithEventSystem();
        var handler = new SceneObject("Handler").AddComponent<InputHandler>();
        var raised = 0;
        handler.inputAction.AddListener(() => raised++);

        device.Tap(KeyCode.LeftControl);
        host.Run(3);
        new SceneObject("Panel").AddComponent<InputBlock>();
        device.Tap(KeyCode.LeftControl);
        host.Run(3);
        // The first tap raised the action while the gate was open, and the second came under a
        // block: one call in total.
        Assert.Equal(1, raised);
    }
}
