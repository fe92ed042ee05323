/*
 * Pins down when behaviours receive their lifecycle steps: on creation, activation, enabling,
 * destruction and failure. Most tests attach StepRecorder components that share one log, advance a
 * HeadlessHost by whole frames, and compare the log with the expected order. The log is often
 * cleared between phases so that each comparison covers one change only.
 */
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// The log and label are assigned after AddComponent returns, so a recorder that wakes inside
    /// that call writes its first steps to its own default list. To catch Awake and OnEnable in the
    /// shared log, call this under SuspendWake or on an inactive object.
    /// </summary>
    private static StepRecorder Add(SceneObject obj, List<string> log, string label)
    {
        var r = obj.AddComponent<StepRecorder>();
        r.log = log;
        r.label = label;
        return r;
    }

    [Fact]
    public void Steps_follow_creation_enable_start_then_frame_order()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var log = new List<string>();
        // A builder sets fields before waking, as a scene load does.
        using (host.Engine.Lifecycle.SuspendWake())
        {
            Add(new SceneObject("a"), log, "a");
        }
        Assert.Equal(["a.Awake", "a.OnEnable"], log);

        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], log);
    }

    [Fact]
    public void Deactivation_and_reactivation_disable_and_enable_without_waking_again()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        using (host.Engine.Lifecycle.SuspendWake()) { }
        var p = Add(parent, log, "p");
        var c = Add(child, log, "c");
        // This frame gets the Start steps out of the way, so the log after the clear shows only
        // what activation causes.
        host.Step();
        log.Clear();

        parent.SetActive(false);
        Assert.Equal(["p.OnDisable", "c.OnDisable"], log);
        // The child's own component was never disabled; the inactive parent alone makes this
        // false.
        Assert.False(c.IsActiveAndEnabled);
        log.Clear();
        host.Step();
        Assert.Empty(log);

        parent.SetActive(true);
        Assert.Equal(["p.OnEnable", "c.OnEnable"], log);
        log.Clear();

        // Disabling the component alone disables it; the object stays active.
        p.Enabled = false;
        host.Step();
        // OnDisable comes from the assignment itself, before the frame runs. The child keeps
        // updating because Enabled affects only its own component. FixedUpdate entries are
        // filtered out, as this test does not fix how many fall in a frame.
        Assert.Equal(["p.OnDisable", "c.Update", "c.LateUpdate"], log.Where(s => !s.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Start_waits_until_an_inactive_object_is_first_active()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var obj = new SceneObject("sleeper");
        obj.SetActive(false);
        // On an inactive object even Awake is held back, so the shared log is in place before the
        // first step is written.
        Add(obj, log, "s");
        host.Run(3);
        Assert.Empty(log);

        obj.SetActive(true);
        Assert.Equal(["s.Awake", "s.OnEnable"], log);
        host.Step();
        // Indexes 0 and 1 hold Awake and OnEnable, so Start must be the first thing the next frame
        // does, and the line below shows it ran once.
        Assert.Equal("s.Start", log[2]);
        Assert.Single(log, "s.Start");
    }

    [Fact]
    public void Disabled_component_wakes_with_its_object_but_starts_only_when_enabled()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        SceneObject obj;
        StepRecorder r;
        using (host.Engine.Lifecycle.SuspendWake())
        {
            obj = new SceneObject("o");
            r = Add(obj, log, "r");
            // Disabled before it wakes, the component still gets Awake, but OnEnable and Start
            // wait for the assignment further down.
            r.Enabled = false;
        }
        host.Step();
        Assert.Equal(["r.Awake"], log);
        r.Enabled = true;
        host.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], log.Where(s => !s.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Destroyed_inside_a_step_reads_absent_at_once_and_leaves_at_frame_end()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // The killer is created before the victim so that its Update comes first; in the other
        // order the victim would already have updated in that frame.
        var killer = Add(new SceneObject("killer"), log, "k");
        var victimObj = new SceneObject("victim");
        var victim = Add(victimObj, log, "v");
        victimObj.Tag = "Target";
        var sawAbsent = false;
        host.Step();
        log.Clear();

        killer.onUpdate = _ =>
        {
            SceneObject.Destroy(victimObj);
            // Read inside the same Update as the Destroy call: the object, its component and the
            // tag search must all report it gone, although OnDisable and OnDestroy have not run
            // yet.
            sawAbsent = !victimObj.Exists() && !victim.Exists() && SceneObject.FindWithTag("Target") is null;
            killer.onUpdate = null;
        };
        host.Step();

        Assert.True(sawAbsent);
        // The victim's own update in that frame is skipped; its disable and destroy run at frame end.
        Assert.Equal(["k.Update", "k.LateUpdate", "v.OnDisable", "v.OnDestroy"], log.Where(s => !s.EndsWith("FixedUpdate")));
        Assert.DoesNotContain(victimObj, host.Engine.SceneSet.ActiveScene.RootObjects);
    }

    [Fact]
    public void Destroying_a_parent_takes_the_children_and_delayed_destroy_waits_for_game_time()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var log = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        Add(child, log, "c");
        // Frames last 0.1 s, so game time is about 0.3 after three frames, short of 0.35, and
        // about 0.4 after the fourth, which is past it.
        SceneObject.Destroy(parent, 0.35f);
        host.Run(3);
        Assert.True(child.Exists());
        host.Run(1);
        Assert.False(child.Exists());
        Assert.Contains("c.OnDestroy", log);
    }

    [Fact]
    public void An_exception_in_one_step_is_logged_with_names_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        using var logged = new LogCapture();
        var bad = Add(new SceneObject("Broken"), log, "bad");
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        Add(new SceneObject("Fine"), log, "good");
        // The broken object throws in both frames, and the other must still get Update and
        // LateUpdate each time.
        host.Run(2);
        Assert.Equal(2, log.Count(s => s == "good.Update"));
        Assert.Equal(2, log.Count(s => s == "good.LateUpdate"));
        Assert.Contains(logged.Errors, m => m.Contains("StepRecorder.Update") && m.Contains("'Broken'") && m.Contains("boom"));
    }

    [Fact]
    public void Steps_a_type_does_not_override_are_never_called()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("plain");
        var plain = obj.AddComponent<PlainBehaviour>();
        Assert.False(plain.Overrides(LifecycleSteps.Update));
        Assert.True(plain.Overrides(LifecycleSteps.Start));
        host.Step();
        // A behaviour that does not override Update is kept out of the update list altogether,
        // rather than being called with an empty body.
        Assert.Equal(0, host.Engine.Lifecycle.UpdateList.Count);
    }

    private sealed class PlainBehaviour : Behaviour
    {
        protected override void Start() { }
    }
}
