/*
 * Follows events from where they are raised to the handlers of an agent on a scene object. `Agent`
 * builds an object whose handlers call an `EventProbe`, and the tests raise `jump` and `land`
 * directly, globally, up the hierarchy, through an overlap or from an animation state. The probe's
 * `Calls` then shows what arrived and in which order. The last test covers `MonoEvents`, which
 * runs listener lists at life moments and needs no agent.
 */
using Quenlo.Events;
using Quenlo.Testing;
using Quenlo.Game.Tests.Events;
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Services.EventAgents;

/// <summary>Dispatch on one object: agents, propagators, and the sources that feed them.</summary>
public sealed class EventAgentTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame times add up without rounding: 0.5
    /// seconds is four whole steps.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.125f);
    private readonly GlobalEvent jump = DataAsset.Create<GlobalEvent>("Jump", e => e.debug = false);
    private readonly GlobalEvent land = DataAsset.Create<GlobalEvent>("Land", e => e.debug = false);

    public void Dispose() => host.Dispose();

    /// <summary>An object with an agent whose handlers call the probe: one per event, "Ping" for the first and "Count" (an int) for the second.</summary>
    private (EventAgent Agent, EventProbe Probe) Agent(string name = "Skier", bool invokeEventsWhenDisabled = true, SceneObject? parent = null, Action<SceneObject>? more = null)
    {
        // The handlers and the disabled flag are set before the agent wakes, so waking already
        // finds them. `more` also runs inside this block, so extra components wake together with
        // the agent.
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var obj = new SceneObject(name);
            if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
            var probe = obj.AddComponent<EventProbe>();
            var agent = obj.AddComponent<EventAgent>();
            agent.invokeEventsWhenDisabled = invokeEventsWhenDisabled;
            var ping = new EventHandlerAdvanced { eventKey = jump };
            ping.eventHandler.AddPersistentCall(PersistentCall.WithoutArgument(probe, nameof(EventProbe.Ping)));
            var count = new EventHandlerAdvanced { eventKey = land, parameterType = VariableType.Int };
            // No argument is stored with the call, yet the probe records "Count 4" after a raise
            // with 4: the number comes from the raise.
            count.eventHandler.AddPersistentCall(PersistentCall.WithoutArgument(probe, nameof(EventProbe.Count)));
            agent.handlers = [ping, count];
            more?.Invoke(obj);
            return (agent, probe);
        }
    }

    [Fact]
    public void An_agent_runs_its_handlers_by_key_for_local_and_global_raises_and_reports_a_key_it_lacks_when_tracing()
    {
        using var log = new LogCapture();
        var (agent, probe) = Agent();
        // Tracing is switched on for the agent, because a key without a handler is only reported
        // then. The events keep their own tracing off.
        agent.debug = true;

        agent.InvokeEvent(jump);
        agent.InvokeEvent(land, 4);
        jump.InvokeGlobal();
        land.InvokeGlobal(5);
        var other = DataAsset.Create<GlobalEvent>("Crash", e => e.debug = false);
        agent.InvokeEvent(other);

        Assert.Equal(["Ping", "Count 4", "Ping", "Count 5"], probe.Calls);
        Assert.Equal(["Event with key Crash invoked on Skier but the event does not exist"], log.Errors);
    }

    /// <summary>
    /// Two local and two global raises give 4 calls when a disabled agent still listens, and 0 when
    /// it doesn't.
    /// </summary>
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 0)]
    public void A_disabled_agent_is_silenced_both_ways_only_when_it_says_so(bool invokeEventsWhenDisabled, int calls)
    {
        var (agent, probe) = Agent(invokeEventsWhenDisabled: invokeEventsWhenDisabled);
        agent.Enabled = false;

        agent.InvokeEvent(jump);
        agent.InvokeEvent(land, 1);
        jump.InvokeGlobal();
        land.InvokeGlobal(2);

        Assert.Equal(calls, probe.Calls.Count);
        agent.Enabled = true;
        jump.InvokeGlobal();
        // Exactly one more call means that raises missed while disabled are not replayed and that
        // enabling does not register the handlers twice.
        Assert.Equal(calls + 1, probe.Calls.Count);
    }

    [Fact]
    public void A_destroyed_agents_handlers_hear_nothing_more()
    {
        var (agent, probe) = Agent();
        SceneObject.Destroy(agent.SceneObject);
        // The step lets the destruction take effect before the event is raised.
        host.Step();

        jump.InvokeGlobal();
        Assert.Empty(probe.Calls);
    }

    /// <summary>
    /// The tree is Skier, then Skis, with Binding and Tip side by side below it. From Tip the way
    /// up passes Skis, which has no agent, and ends at Skier.
    /// </summary>
    [Fact]
    public void A_propagator_passes_what_its_filter_names_to_the_nearest_agent_above_and_raising_upwards_finds_the_same()
    {
        var (_, probe) = Agent("Skier");
        var middle = new SceneObject("Skis");
        middle.Transform.SetParent(probe.Transform, keepWorldPlacement: false);
        // A sibling's agent is not on the way up.
        var sibling = Agent("Binding", parent: middle).Agent;
        var tip = new SceneObject("Tip");
        tip.Transform.SetParent(middle.Transform, keepWorldPlacement: false);
        var forwarder = tip.AddComponent<EventPropagator>();
        forwarder.filter = [land];

        // `jump` is not in the filter and is dropped here, so the "Ping" in the journal comes from
        // `InvokeUpwards`, which starts at the transform and is not held back by the propagator's
        // filter.
        forwarder.InvokeEvent(jump);
        forwarder.InvokeEvent(land, 3);
        jump.InvokeUpwards(tip.Transform);

        Assert.Same(probe.SceneObject.GetComponent<EventAgent>(), forwarder.parentHandler);
        Assert.Equal(["Count 3", "Ping"], probe.Calls);
        Assert.Empty(sibling.SceneObject.GetComponent<EventProbe>()!.Calls);
    }

    [Fact]
    public void A_propagator_with_no_agent_above_says_so_and_passes_nothing()
    {
        using var log = new LogCapture();
        var lone = new SceneObject("Lone").AddComponent<EventPropagator>();
        // The filter lets `jump` through, so the missing agent is the only reason that nothing is
        // passed on.
        lone.filter = [jump];

        lone.InvokeEvent(jump);

        Assert.Equal(["Lone could not find a parent handler to propagate events to"], log.Errors);
    }

    /// <summary>
    /// Near has two colliders in reach and hears the event twice. Hidden sits at the bomb's own
    /// position and is left out by its layer alone, while Far is left out by its distance of 10.
    /// </summary>
    [Fact]
    public void An_overlap_hands_the_event_to_each_agent_it_finds_once_per_collider_and_only_in_its_layers()
    {
        var (_, near) = Agent("Near", more: o =>
        {
            o.AddComponent<SphereCollider>().Radius = 0.5f;
            o.AddComponent<BoxCollider>();
        });
        near.Transform.Position = new System.Numerics.Vector3(0.5f, 0f, 0f);
        var (_, hidden) = Agent("Hidden", more: o =>
        {
            o.Layer = 3;
            o.AddComponent<SphereCollider>();
        });
        var (_, far) = Agent("Far", more: o => o.AddComponent<SphereCollider>());
        far.Transform.Position = new System.Numerics.Vector3(10f, 0f, 0f);
        var bomb = new SceneObject("Bomb").AddComponent<OverlapEvent>();
        // A mask of 1 has only bit 0 set, which is layer 0. Hidden's layer 3 would need bit 3, a
        // mask value of 8.
        bomb.layerMask = 1;
        host.Step();

        bomb.InvokeOverlap(jump);

        Assert.Equal(["Ping", "Ping"], near.Calls);
        Assert.Empty(hidden.Calls);
        Assert.Empty(far.Calls);
    }

    /// <summary>
    /// The clip lasts one second and loops, with the trigger at its middle. After 0.5 seconds only
    /// the entry event has been heard, and after 0.75 the trigger's as well. Another 2.5 seconds
    /// pass the middle twice more without a further call, and leaving the state adds the third.
    /// </summary>
    [Fact]
    public void State_events_fire_at_entry_at_exit_and_each_trigger_once_per_entry_however_often_the_state_loops()
    {
        var controller = new AnimatorController("skier");
        controller.AddTrigger("Stop");
        var clip = new AnimationClip("turn") { WrapMode = WrapMode.Loop }.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var turning = controller.BaseLayer.AddState("Turn", clip);
        var standing = controller.BaseLayer.AddState("Stand");
        // With no blend time the state is left at once, so the exit event falls well within the
        // half second that is run after "Stop".
        turning.AddTransition(standing).When("Stop").Duration = 0f;
        var events = turning.AddBehaviour<AnimationStateEvents>();
        events.enterEvent = jump;
        events.exitEvent = jump;
        events.triggers = [new Trigger { position = 0.5f, eventTrigger = jump }];
        var (_, probe) = Agent(more: o => o.AddComponent<Animator>().RuntimeController = controller);

        host.RunSeconds(0.5f);
        Assert.Single(probe.Calls);
        host.RunSeconds(0.25f);
        Assert.Equal(2, probe.Calls.Count);
        host.RunSeconds(2.5f);
        Assert.Equal(2, probe.Calls.Count);
        // The trigger reached through `events` reads false although its event was raised, so this
        // flag cannot be used to tell that it has fired.
        Assert.False(events.triggers[0].Triggered);

        probe.SceneObject.GetComponent<Animator>()!.SetTrigger("Stop");
        host.RunSeconds(0.5f);
        Assert.Equal(3, probe.Calls.Count);
    }

    [Fact]
    public void Life_moment_lists_run_at_their_moments()
    {
        var seen = new List<string>();
        MonoEvents events;
        // The lists must be filled before the object wakes, or the Awake and OnEnable entries
        // would miss their moment.
        using (host.Engine.Lifecycle.SuspendWake())
        {
            events = new SceneObject("Flag").AddComponent<MonoEvents>();
            // One entry is made for each enum value, and its listener writes down that value. The
            // order of `seen` therefore comes from when the lists run, not from their place in the
            // array.
            events.events = Enum.GetValues<MonoEventType>().Select(type =>
            {
                var entry = new MonoEvents.MonoEvent { eventType = type };
                entry.monoEvent.AddListener(() => seen.Add(type.ToString()));
                return entry;
            }).ToArray();
        }
        host.Step();
        // `OnKill` and `OnSpawn` are called by hand. The other moments come from the host as the
        // object wakes, starts and is destroyed.
        events.OnKill();
        events.OnSpawn();
        SceneObject.Destroy(events.SceneObject);
        host.Step();

        Assert.Equal(["Awake", "OnEnable", "Start", "OnKill", "OnSpawn", "OnDisable", "OnDestroy"], seen);
    }
}
