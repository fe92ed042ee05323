/*
 * Moves behaviours through their states and keeps the per-frame lists in step with them. Added,
 * ActivityChanged and EnabledChanged lead to Activate or Deactivate, which set the Awoken, Live
 * and StartQueued flags on the behaviour and its place in the four lists. RunStarts, RunList and
 * Broadcast then walk the queue and lists, and CompactLists may only run between such walks.
 * Destroy marks its target at once and leaves the removal to FlushDestroyed, while DestroyNow does
 * both. An open SuspendWake scope holds back waking until EndSuspension.
 */
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Platform.Scenes;

/// <summary>
/// Runs the lifecycle steps of one engine's behaviours: waking, enabling, starting, the per-frame
/// lists, and destruction at the end of the frame. Every step is isolated: an exception is logged
/// with the behaviour and its object named, and the frame goes on.
/// </summary>
public sealed class Lifecycle
{
    private readonly Engine engine;
    /// <summary>
    /// Behaviours that went live and still lack their Start; StartQueued keeps one that is disabled
    /// and enabled again from being entered twice.
    /// </summary>
    private readonly List<Behaviour> startQueue = new();
    private readonly List<EngineObject> destroyQueue = new();
    /// <summary>
    /// Due is in seconds on the engine clock. A target waiting here is not yet marked, so it counts
    /// as alive until its time comes.
    /// </summary>
    private readonly List<(EngineObject Target, double Due)> delayedDestroys = new();
    private readonly List<SceneObject> createdWhileSuspended = new();
    /// <summary>
    /// Number of scopes now open. Scopes nest, and only the return to zero wakes what was
    /// collected.
    /// </summary>
    private int wakeSuspension;

    internal Lifecycle(Engine engine)
    {
        this.engine = engine;
        // Each list stores a behaviour's index in a slot field of its own, so one behaviour can
        // sit in several lists and leave any of them without a search.
        FixedList = new BehaviourList(b => b.FixedSlot, (b, i) => b.FixedSlot = i);
        UpdateList = new BehaviourList(b => b.UpdateSlot, (b, i) => b.UpdateSlot = i);
        LateList = new BehaviourList(b => b.LateSlot, (b, i) => b.LateSlot = i);
        AppList = new BehaviourList(b => b.AppSlot, (b, i) => b.AppSlot = i);
    }

    internal BehaviourList FixedList { get; }
    internal BehaviourList UpdateList { get; }
    internal BehaviourList LateList { get; }
    internal BehaviourList AppList { get; }

    public bool IsWakeSuspended => wakeSuspension > 0;

    /// <summary>
    /// While the returned scope is open, new objects are built without waking; closing it wakes
    /// them (creation, then enable, per object in hierarchy order), as a scene load or a spawn does.
    /// </summary>
    public WakeScope SuspendWake()
    {
        wakeSuspension++;
        return new WakeScope(this);
    }

    internal void EndSuspension()
    {
        if (--wakeSuspension > 0) return;
        // Copied and cleared before anything wakes, because a wake step may open a new suspension
        // that fills the same list again.
        var created = createdWhileSuspended.ToArray();
        createdWhileSuspended.Clear();
        // Wake each tree from its top-level object so that order is hierarchy pre-order. A parent
        // built in the same suspension still waits for it, which tells the tops without a search.
        var tops = new bool[created.Length];
        // Has to finish before the next loop clears the flags it reads. With A and its child B
        // both built in the scope, tops is [true, false], and B wakes through the walk from A. A
        // new object placed under an older, awake parent is a top as well.
        for (var i = 0; i < created.Length; i++) tops[i] = created[i].Transform.Parent is not { SceneObject.WakeDeferred: true };
        // Cleared on all objects before the first step runs, since ActivateTree passes over
        // children that are still deferred.
        foreach (var obj in created) obj.WakeDeferred = false;
        for (var i = 0; i < created.Length; i++)
        {
            var obj = created[i];
            // Tested just before each tree, as a step in an earlier tree may have destroyed or
            // deactivated this one.
            if (tops[i] && !obj.IsDestroyed && obj.ActiveInHierarchy) ActivateTree(obj);
        }
    }

    internal void NoteCreated(SceneObject obj)
    {
        if (wakeSuspension > 0) createdWhileSuspended.Add(obj);
    }

    // ---- Activation ------------------------------------------------------------------------------

    internal void Added(Behaviour b)
    {
        // Needed before Activate, which reads Steps to choose the lists.
        b.Steps = LifecycleDetection.For(b.GetType());
        // Its contact reports are looked up now too, not at its first contact in the middle of a run.
        Physics.ContactCallbacks.Learn(b.GetType());
        var obj = b.SceneObject;
        // Otherwise the behaviour wakes later, through EndSuspension or ActivityChanged.
        if (!obj.WakeDeferred && obj.ActiveInHierarchy) Activate(b);
    }

    internal void ActivityChanged(SceneObject obj, bool nowActive)
    {
        // Nothing needs recording here: EndSuspension reads ActiveInHierarchy when it wakes the
        // object.
        if (obj.WakeDeferred) return;
        if (nowActive) ActivateTree(obj);
        else DeactivateTree(obj);
    }

    internal void EnabledChanged(Behaviour b)
    {
        // Before its first wake a change of Enabled needs no action, because Activate reads the
        // flag itself once Awake has run.
        if (!b.IsAttached || b.IsDestroyed || b.SceneObject.WakeDeferred || !b.Awoken) return;
        if (b.Enabled && b.SceneObject.ActiveInHierarchy) Activate(b);
        else if (!b.Enabled) Deactivate(b, objectDeactivated: false);
    }

    private void ActivateTree(SceneObject obj)
    {
        var components = obj.Components;
        // Walked by index because a step may add components, and foreach over a list that changes
        // would throw. Meeting a behaviour twice does no harm, as Activate ignores one that is
        // already live.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.IsDestroyed) Activate(b);
            if (!obj.ActiveInHierarchy) return; // a step deactivated the object again
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // A child still deferred is left to the end of its own suspension.
            if (child.ActiveSelf && !child.IsDestroyed && !child.WakeDeferred) ActivateTree(child);
        }
    }

    private void DeactivateTree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b) Deactivate(b, objectDeactivated: true);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // A child that is itself switched off was already inactive along with everything below
            // it, so its subtree needs no second pass.
            if (child.ActiveSelf) DeactivateTree(child);
        }
    }

    /// <summary>
    /// Awake runs once in a behaviour's life and does not depend on Enabled; OnEnable runs on each
    /// change to live. A disabled behaviour on an active object therefore wakes here and stops at
    /// the Enabled test.
    /// </summary>
    private void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before the step, so a nested call from inside Awake cannot run it a second time.
            b.Awoken = true;
            if (b.Overrides(LifecycleSteps.Awake)) Run(b, LifecycleSteps.Awake);
            // Awake may have destroyed the behaviour or deactivated its object, and then it must
            // not go live.
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        }
        if (!b.Enabled || b.Live) return;
        // Set, with the lists filled, before OnEnable runs, so a step that disables its own
        // behaviour goes through Deactivate and leaves the lists again.
        b.Live = true;
        if (b.Overrides(LifecycleSteps.FixedUpdate)) FixedList.Add(b);
        if (b.Overrides(LifecycleSteps.Update)) UpdateList.Add(b);
        if (b.Overrides(LifecycleSteps.LateUpdate)) LateList.Add(b);
        // One list serves three steps, so a member is only known to override at least one of them.
        if ((b.Steps & (LifecycleSteps.OnApplicationPause | LifecycleSteps.OnApplicationFocus | LifecycleSteps.OnApplicationQuit)) != 0) AppList.Add(b);
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            startQueue.Add(b);
        }
        if (b.Overrides(LifecycleSteps.OnEnable)) Run(b, LifecycleSteps.OnEnable);
    }

    private void Deactivate(Behaviour b, bool objectDeactivated)
    {
        // Routines end when the object goes inactive, even for a behaviour that was not live;
        // clearing Enabled alone leaves them running.
        if (objectDeactivated) engine.Routines.StopAll(b);
        if (!b.Live) return;
        // Awoken and Started stay set, so going live again brings OnEnable but no second Awake or
        // Start.
        b.Live = false;
        FixedList.Remove(b);
        UpdateList.Remove(b);
        LateList.Remove(b);
        AppList.Remove(b);
        if (b.Overrides(LifecycleSteps.OnDisable)) Run(b, LifecycleSteps.OnDisable);
    }

    /// <summary>Runs pending start steps, including those queued by starts in this same pass.</summary>
    internal void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            // Cleared before the test, so a behaviour disabled while it waited is dropped here and
            // can be queued afresh when it is next enabled.
            b.StartQueued = false;
            if (b.IsDestroyed || !b.Live || b.Started) continue;
            // Set before the step runs: a Start that throws is logged, not retried, and the
            // per-frame steps follow as usual.
            b.Started = true;
            if (b.Overrides(LifecycleSteps.Start)) Run(b, LifecycleSteps.Start);
        }
        startQueue.Clear();
    }

    internal void RunList(BehaviourList list, LifecycleSteps step)
    {
        // Fixed before the walk, so behaviours added by a step wait for the next one: with three
        // entries, a fourth added at index 3 is not reached. Removal only nulls an entry, so the
        // indexes stay valid.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            // A behaviour can enter the list after RunStarts has passed; it gets no per-frame step
            // until its Start has run.
            if (b is null || !b.Started || b.IsDestroyed) continue;
            Run(b, step);
        }
    }

    /// <summary>
    /// Entries move here: [a, null, c] becomes [a, c] and the slot of c goes from 2 to 1. A walk
    /// still holding the old count of 3 would index past the end.
    /// </summary>
    internal void CompactLists()
    {
        FixedList.Compact();
        UpdateList.Compact();
        LateList.Compact();
        AppList.Compact();
    }

    internal void Run(Behaviour b, LifecycleSteps step)
    {
        try
        {
            b.RunStep(step);
        }
        catch (Exception ex)
        {
            ReportStepFailure(b, step.ToString(), ex);
        }
    }

    /// <summary>
    /// Also used by Messages. The attachment test comes first because SceneObject throws on a
    /// detached component, which would lose the report.
    /// </summary>
    internal static void ReportStepFailure(Component c, string step, Exception ex)
        => Log.Error($"{ex.GetType().FullName} in {c.GetType().FullName}.{step} on '{(c.IsAttached ? c.SceneObject.Path : "?")}': {ex.Message}\n{ex.StackTrace}");

    /// <summary>
    /// Does not ask for Started, unlike RunList, so live behaviours still waiting for Start are
    /// called too.
    /// </summary>
    internal void Broadcast(Action<Behaviour> call, string step)
    {
        var count = AppList.Count;
        for (var i = 0; i < count; i++)
        {
            var b = AppList[i];
            if (b is null || b.IsDestroyed) continue;
            try
            {
                call(b);
            }
            catch (Exception ex)
            {
                ReportStepFailure(b, step, ex);
            }
        }
    }

    // ---- Destruction -----------------------------------------------------------------------------

    internal void Destroy(EngineObject? target, float delaySeconds)
    {
        // Already marked, by its own call or by that of a parent, means the removal is already
        // arranged.
        if (target is null || target.IsDestroyed) return;
        if (target is Transform) throw new InvalidOperationException("A transform cannot be destroyed; destroy its object instead");
        // A zero or negative delay falls through to marking at once.
        if (delaySeconds > 0f)
        {
            delayedDestroys.Add((target, engine.Clock.TimeAsDouble + delaySeconds));
            return;
        }
        MarkTree(target);
        destroyQueue.Add(target);
    }

    /// <summary>
    /// Removal, with its OnDisable and OnDestroy steps, is done before this returns. A target that
    /// Destroy has already marked is accepted too, and its queue entry is taken out so that the
    /// flush does not remove it again.
    /// </summary>
    internal void DestroyNow(EngineObject? target)
    {
        if (target is null) return;
        if (target is Transform) throw new InvalidOperationException("A transform cannot be destroyed; destroy its object instead");
        MarkTree(target);
        Remove(target);
        destroyQueue.Remove(target);
    }

    /// <summary>
    /// An object takes its components and all its descendants with it; a component or asset marks
    /// only itself.
    /// </summary>
    private static void MarkTree(EngineObject target)
    {
        target.MarkDestroyed();
        if (target is SceneObject obj)
        {
            foreach (var c in obj.Components) c.MarkDestroyed();
            foreach (var child in obj.Transform.Children) MarkTree(child.SceneObject);
        }
    }

    /// <summary>Takes destroyed things out of their scenes; runs at the end of every frame.</summary>
    internal void FlushDestroyed()
    {
        var now = engine.Clock.TimeAsDouble;
        // Backwards, because RemoveAt shifts the later entries. Targets due in the same flush are
        // thus queued last request first.
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            // The small margin absorbs rounding in the sum: at time 2.0, an entry due at
            // 2.0000000005 goes now rather than a frame later.
            if (delayedDestroys[i].Due > now + 1e-9) continue;
            var target = delayedDestroys[i].Target;
            delayedDestroys.RemoveAt(i);
            Destroy(target, 0f);
        }
        // Destroy steps may destroy more; those go in the same flush.
        for (var i = 0; i < destroyQueue.Count; i++) Remove(destroyQueue[i]);
        destroyQueue.Clear();
    }

    private void Remove(EngineObject target)
    {
        switch (target)
        {
            case SceneObject obj:
                RemoveObject(obj);
                break;
            // Must stand before the Component case, which would match behaviours as well and skip
            // their steps.
            case Behaviour b when b.IsAttached:
                // Runs while the behaviour is still attached, so OnDisable and OnDestroy can reach
                // its object.
                RemoveBehaviour(b);
                b.SceneObject.RemoveComponentForDestroy(b);
                break;
            case Component c when c.IsAttached:
                c.SceneObject.RemoveComponentForDestroy(c);
                break;
            default:
                engine.NotifyAssetDestroyed(target);
                break;
        }
    }

    private void RemoveObject(SceneObject obj)
    {
        // The top object is unlinked before any step runs; links inside its own subtree are left,
        // and RemoveTreeBehaviours follows them down.
        if (obj.Transform.Parent is { } parent)
        {
            parent.RemoveChildForDestroy(obj.Transform);
            obj.Transform.ClearParentForDestroy();
        }
        else
        {
            obj.Scene.RemoveRoot(obj);
        }
        RemoveTreeBehaviours(obj);
    }

    private void RemoveTreeBehaviours(SceneObject obj)
    {
        // Walks a copy, since the steps run here may change the component list.
        foreach (var c in obj.Components.ToArray())
        {
            if (c is Behaviour b) RemoveBehaviour(b);
        }
        foreach (var child in obj.Transform.Children.ToArray()) RemoveTreeBehaviours(child.SceneObject);
    }

    private void RemoveBehaviour(Behaviour b)
    {
        engine.Routines.StopAll(b);
        engine.DelayedCalls.Cancel(b, null);
        if (b.Live)
        {
            b.Live = false;
            FixedList.Remove(b);
            UpdateList.Remove(b);
            LateList.Remove(b);
            AppList.Remove(b);
            if (b.Overrides(LifecycleSteps.OnDisable)) Run(b, LifecycleSteps.OnDisable);
        }
        // Only behaviours that woke get their destroy step, as only they were ever set up.
        if (b.Awoken && b.Overrides(LifecycleSteps.OnDestroy)) Run(b, LifecycleSteps.OnDestroy);
        b.Removed();
        // Stopped again because OnDisable or OnDestroy may have started new routines since the
        // first call.
        engine.Routines.StopAll(b);
    }
}
