/*
 * Tests UnityTime's time scale, its animated changes and its delayed calls. Frames advance through
 * the host at 0.1 s of real time each, while delayed calls run on ManualWorkerTimers, a separate
 * clock moved by Advance. A delayed call therefore needs two moves: Advance fires the timer on a
 * worker thread, and the next host step drains the posted action on the main thread.
 */
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Timing;

namespace Quenlo.Game.Tests.TimeKeeping;

public sealed class TimeKeeperTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);
    private readonly ManualWorkerTimers timers = new();
    private readonly UnityTime keeper;

    public TimeKeeperTests()
    {
        // The Dispatcher has to be in the scene for posted calls to be drained by a frame. The
        // timers are swapped before any test calls Invoke, so every delay follows the manual
        // clock.
        new SceneObject("Dispatcher").AddComponent<Dispatcher>();
        UnityTime.Initialize();
        keeper = DataAsset.Create<UnityTime>("Time");
        keeper.Timers = timers;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0.5f, 0.01f)]
    [InlineData(1f, 0.02f)]
    [InlineData(2f, 0.04f)]
    public void The_physics_step_follows_the_time_scale_from_the_step_at_load(float scale, float step)
    {
        keeper.TimeScale = scale;

        Assert.Equal(scale, keeper.TimeScale);
        Assert.Equal(step, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void A_stopped_clock_keeps_the_last_step_and_runs_no_physics_steps()
    {
        keeper.TimeScale = 0.5f;
        // Scaling by zero would give a physics step of zero, so the 0.01 from scale 0.5 stays.
        // Returning to 1 gives 0.02, worked out from the step at load and not from the last one.
        keeper.TimeScale = 0f;
        var fixedTime = Time.FixedTime;

        host.Run(5);

        Assert.Equal(0.01f, Time.FixedDeltaTime, 6);
        Assert.Equal(fixedTime, Time.FixedTime);
        keeper.TimeScale = 1f;
        Assert.Equal(0.02f, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void An_animation_lands_exactly_on_its_target_once_the_scaled_frames_add_up_to_the_delay()
    {
        keeper.TimeScale = 0.5f;
        // This step makes DeltaTime reflect the half scale, about 0.05. The count starts from that
        // value because AnimateTimeScale takes its first step within the call: 0.05 of 0.5 gives a
        // scale of 0.55.
        host.Step();
        var seen = new List<(float Elapsed, float Scale)>();
        var elapsed = Time.DeltaTime;

        keeper.AnimateTimeScale(1f);
        seen.Add((elapsed, keeper.TimeScale));
        while (elapsed < keeper.scaleChangeDelay)
        {
            host.Step();
            elapsed += Time.DeltaTime;
            seen.Add((elapsed, keeper.TimeScale));
        }

        foreach (var (at, scale) in seen)
        {
            // Progress is linear in scaled time, and the cap at 1 covers a last frame that
            // overshoots the delay.
            Assert.Equal(0.5f + 0.5f * Math.Min(1f, at / 0.5f), scale, 5);
        }
        Assert.Equal(1f, keeper.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 6);
        host.Run(3);
        Assert.Equal(1f, keeper.TimeScale);
    }

    [Fact]
    public void A_second_animation_starts_from_the_scale_reached_so_far()
    {
        keeper.TimeScale = 0.5f;
        host.Step();
        keeper.AnimateTimeScale(1f);
        host.Step();
        var reached = keeper.TimeScale;
        Assert.InRange(reached, 0.55f, 0.99f);

        var frameDelta = Time.DeltaTime;
        keeper.AnimateTimeScale(2f);
        var first = keeper.TimeScale;
        // Twenty frames are far more than the delay needs, so ending on 2 also shows that the
        // first animation no longer pulls toward 1.
        host.Run(20);

        // Its first step runs at once, over the frame's scaled delta, from the scale reached.
        Assert.Equal(reached + (2f - reached) * (frameDelta / 0.5f), first, 5);
        Assert.Equal(2f, keeper.TimeScale);
    }

    [Fact]
    public void An_animation_from_a_stopped_clock_counts_real_time()
    {
        // At scale 0 each frame's scaled delta is zero, so counting it would never finish. Ten
        // frames make 1 s of real time, twice the delay.
        keeper.TimeScale = 0f;
        host.Step();

        keeper.AnimateTimeScale(1f);
        host.Run(10);

        Assert.Equal(1f, keeper.TimeScale);
    }

    [Fact]
    public void A_delayed_call_arrives_on_the_main_thread_at_the_next_drain()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        keeper.Invoke(() => ranOn.Add(Environment.CurrentManagedThreadId), 1.25f);

        // 1.25 s becomes 1250 ms, so one millisecond is still missing here.
        timers.Advance(1249);
        host.Step();
        Assert.Empty(ranOn);

        timers.Advance(1);
        // Advance waits for its worker thread, so the timer has fired by now and the action is
        // only waiting for a drain.
        Assert.Empty(ranOn);
        host.Step();

        Assert.Equal([mainThread], ranOn);
        Assert.Equal(0, timers.Pending);
    }

    [Theory]
    // Two calls of one action, then a cancel at a moment (milliseconds; none for no cancel).
    [InlineData(null, new[] { 1000, 2000 })]
    [InlineData(0, new[] { 1000 })]
    [InlineData(1500, new[] { 1000 })]
    [InlineData(2500, new[] { 1000, 2000 })]
    public void Calling_one_action_twice_runs_it_twice_and_a_cancel_stops_the_latest(int? cancelAt, int[] ranAt)
    {
        var runs = new List<int>();
        Action action = () => runs.Add(timers.NowMilliseconds);
        keeper.Invoke(action, 1f);
        keeper.Invoke(action, 2f);

        // Each pass moves the clock, then cancels, then drains, so a run is logged at its due
        // time. A cancel at 0 or 1500 removes the call due at 2000; at 2500 both have run and
        // nothing is left to stop. A null cancelAt matches no pass.
        for (var ms = 0; ms <= 3000; ms += 500)
        {
            if (ms > 0) timers.Advance(500);
            if (ms == cancelAt) keeper.CancelInvoke(action);
            host.Step();
        }

        Assert.Equal(ranAt, runs);
    }

    [Fact]
    public void A_call_already_posted_to_the_main_thread_can_no_longer_be_cancelled()
    {
        var runs = 0;
        Action action = () => runs++;
        keeper.Invoke(action, 0.5f);
        // Cancelling an action that was never scheduled must leave the pending one alone.
        keeper.CancelInvoke(() => { });

        timers.Advance(500);
        keeper.CancelInvoke(action);
        host.Step();

        Assert.Equal(1, runs);
    }
}
