/*
 * Checks when routines started on a Behaviour resume, what they can wait for and what ends them. A
 * test starts local iterator methods through StartRoutine, moves frames by hand with HeadlessHost,
 * and reads counters or lists that the iterators write to. The host has to exist before scene
 * objects are made, and because a routine runs up to its first yield inside StartRoutine, counts
 * are one ahead of the frames stepped.
 */
using System.Collections;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Platform.Tests.Timing;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    private static Host MakeHost() => new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void First_segment_runs_inside_the_start_call()
    {
        using var host = new HeadlessHost();
        var steps = new List<string>();
        IEnumerator Body()
        {
            steps.Add("first");
            yield return null;
            steps.Add("second");
        }
        var routine = MakeHost().StartRoutine(Body());
        // No frame has been stepped yet, so this entry can only come from StartRoutine itself.
        Assert.Equal(["first"], steps);
        Assert.True(routine.IsRunning);
        host.Step();
        Assert.Equal(["first", "second"], steps);
        // The second segment runs off the end of the body, which finishes the routine in that same
        // frame.
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var done = new List<string>();
        IEnumerator GameWait() { yield return Wait.Seconds(1f); done.Add("game"); }
        IEnumerator RealWait() { yield return Wait.RealTime(1f); done.Add("real"); }
        var h = MakeHost();
        h.StartRoutine(GameWait());
        h.StartRoutine(RealWait());
        Time.TimeScale = 0.5f;
        // At scale 0.5 a 0.1 s frame adds 0.05 s of game time. Ten frames make 1 s of real time
        // but 0.5 s of game time, and the second ten bring game time to 1 s.
        host.Run(10);
        Assert.Equal(["real"], done);
        host.Run(10);
        Assert.Equal(["real", "game"], done);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_waits_and_physics_steps()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var fixedSteps = 0;
        var h = new SceneObject("counter").AddComponent<FixedCounter>();
        h.onStep = () => fixedSteps++;
        var waited = false;
        IEnumerator Body() { yield return Wait.Seconds(0.1f); waited = true; }
        h.StartRoutine(Body());
        Time.TimeScale = 0f;
        var before = Time.Now;
        host.Run(50);
        Assert.Equal(0, fixedSteps);
        Assert.False(waited);
        Assert.Equal(before, Time.Now);
        Assert.Equal(0f, Time.DeltaTime);
        // Fifty frames of 0.02 s add up to 1 s of unscaled time, although game time has not moved.
        Assert.Equal(1f, Time.UnscaledTime, 3);

        Time.TimeScale = 1f;
        host.Run(10);
        // With a 0.02 s frame one physics step falls in each frame, and none are made up for the
        // paused time. The ten frames also cover 0.2 s, past the 0.1 s wait.
        Assert.Equal(10, fixedSteps);
        Assert.True(waited);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_but_disabling_the_component_does_not()
    {
        using var host = new HeadlessHost();
        var ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var h = MakeHost();
        var routine = h.StartRoutine(Forever());
        h.Enabled = false;
        host.Run(3);
        // One tick from inside StartRoutine plus one for each of the three frames.
        Assert.Equal(4, ticks);
        Assert.True(routine.IsRunning);

        h.SceneObject.SetActive(false);
        host.Run(3);
        Assert.Equal(4, ticks);
        Assert.False(routine.IsRunning);

        // Starting on an inactive host is refused rather than left hanging.
        Assert.False(h.StartRoutine(Forever()).IsRunning);
    }

    [Fact]
    public void Routines_end_with_a_destroyed_host_and_stop_by_handle()
    {
        using var host = new HeadlessHost();
        var a = 0;
        var b = 0;
        IEnumerator CountA() { while (true) { a++; yield return null; } }
        IEnumerator CountB() { while (true) { b++; yield return null; } }
        var h = MakeHost();
        var ra = h.StartRoutine(CountA());
        h.StartRoutine(CountB());
        host.Step();
        h.StopRoutine(ra);
        host.Step();
        // Both counters reach 1 at the start and 2 in the first frame. Stopping by handle then
        // freezes a, while b goes on to 3.
        Assert.Equal(2, a);
        Assert.Equal(3, b);

        SceneObject.Destroy(h.SceneObject);
        host.Run(2);
        Assert.Equal(4, b); // the frame of the destroy still resumed it before removal
        // The engine's own list must be empty too, or ended routines would pile up there.
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Fact]
    public void Nested_routines_conditions_and_other_routines_are_waited_for()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        var flag = false;
        IEnumerator Inner() { order.Add("inner-start"); yield return null; order.Add("inner-end"); }
        IEnumerator Outer()
        {
            // Yielding a plain enumerator runs it as a nested routine: Inner starts at once and
            // Outer goes on after it ends.
            yield return Inner();
            order.Add("after-inner");
            yield return new WaitUntil(() => flag);
            order.Add("after-flag");
        }
        var h = MakeHost();
        var outer = h.StartRoutine(Outer());
        // Waits on the handle of a routine that is already running, so it must be started after
        // Outer.
        IEnumerator Follower() { yield return outer; order.Add("follower"); }
        h.StartRoutine(Follower());
        // Inner needs one frame; the others show that Outer stays held by the unset flag, and
        // Follower behind it.
        host.Run(3);
        Assert.Equal(["inner-start", "inner-end", "after-inner"], order);
        flag = true;
        host.Run(2);
        Assert.Equal(["inner-start", "inner-end", "after-inner", "after-flag", "follower"], order);
    }

    [Fact]
    public void Fixed_step_and_end_of_frame_waits_resume_at_their_points()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var h = new SceneObject("o").AddComponent<FixedCounter>();
        var order = new List<string>();
        h.onStep = () => order.Add("fixed");
        host.Engine.AddModule(new MarkerModule(order));
        IEnumerator Body()
        {
            yield return Wait.FixedStep;
            order.Add("after-fixed");
            yield return Wait.EndOfFrame;
            order.Add("end-of-frame");
        }
        h.StartRoutine(Body());
        host.Step();
        // One frame in order: component FixedUpdate, module fixed step, routines waiting for the
        // fixed step, the module's late update hook, then end-of-frame waits.
        Assert.Equal(["fixed", "module-fixed", "after-fixed", "late", "end-of-frame"], order);
    }

    [Fact]
    public void Shared_wait_objects_are_reused()
    {
        Assert.Same(Wait.Seconds(0.25f), Wait.Seconds(0.25f));
        Assert.NotSame(Wait.Seconds(0.25f), Wait.Seconds(1f));
    }

    public sealed class FixedCounter : Behaviour
    {
        /// <summary>
        /// Left null, a fixed step does nothing, so a test may set it after adding the component.
        /// </summary>
        public Action? onStep;

        protected override void FixedUpdate() => onStep?.Invoke();
    }

    /// <summary>
    /// Writes into the test's own list, so engine hooks and routine segments appear in one
    /// sequence.
    /// </summary>
    private sealed class MarkerModule(List<string> order) : EngineModule
    {
        protected internal override void FixedStep(float dt) => order.Add("module-fixed");

        protected internal override void AfterLateUpdate(float dt) => order.Add("late");
    }
}
