/*
 * Checks that the typed events pass their arguments unchanged to both wired calls and run-time
 * listeners. The events with one argument go through Delivers, which wires one EventProbe method,
 * adds one listener, invokes and compares. It accepts only types derived from PersistentEvent<T>,
 * so the event with two arguments and the one with none have tests of their own.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Events;

public class TypedEventTests
{
    [Fact]
    public void Every_typed_event_hands_its_argument_to_wired_calls_and_run_time_listeners()
    {
        using var host = new HeadlessHost();
        var rock = new SceneObject("rock");
        var collider = rock.AddComponent<Quenlo.Platform.Physics.SphereCollider>();
        var collider2D = rock.AddComponent<Quenlo.Platform.Physics.CircleCollider2D>();
        var key = DataAsset.Create<Key>("Coins");
        // The ray starts at z = -5 and points along +Z towards rock, which stays where it was
        // created. This supplies a real hit for the raycast event below, so the collider must be
        // added first.
        Assert.True(Quenlo.Platform.Physics.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var hit));

        Delivers<UnityBoolEvent, bool>(true, "Toggle", "Toggle True");
        Delivers<UnityColliderEvent, Quenlo.Platform.Physics.Collider>(collider, "Touch", "Touch rock");
        Delivers<UnityColliderEvent2D, Quenlo.Platform.Physics.Collider2D>(collider2D, "Touch", "Touch rock");
        Delivers<UnityComponentEvent, Component>(rock.Transform, "Touch", "Touch rock");
        Delivers<UnityFloatEvent, float>(1.25f, "Scale", "Scale 1.25");
        Delivers<UnityGameObjectEvent, SceneObject>(rock, "Point", "Point rock");
        Delivers<UnityIntEvent, int>(-3, "Count", "Count -3");
        Delivers<UnityKeyEvent, Key>(key, "Point", "Point Coins");
        Delivers<UnityObjectEvent, EngineObject>(key, "Point", "Point Coins");
        // The expected text is built from the value itself, so the test does not depend on how a
        // quaternion is formatted. The hit and vector rows do the same.
        Delivers<UnityQuaternionEvent, Quaternion>(Quaternion.Identity, "Receive", "Receive " + Quaternion.Identity);
        Delivers<UnityRaycastHitEvent, Quenlo.Platform.Physics.RaycastHit>(hit, "Receive", "Receive " + hit);
        Delivers<UnityStringEvent, string?>("snow", "Say", "Say snow");
        Delivers<UnitySystemObjectEvent, object?>(42L, "Receive", "Receive 42");
        Delivers<UnityTransformEvent, Transform>(rock.Transform, "Touch", "Touch rock");
        Delivers<UnityVector2Event, Vector2>(new Vector2(1, 2), "Receive", "Receive " + new Vector2(1, 2));
        Delivers<UnityVector3Event, Vector3>(new Vector3(1, 2, 3), "Move", "Move " + new Vector3(1, 2, 3));
    }

    [Fact]
    public void A_component_and_float_event_calls_its_listeners_in_wiring_order_with_both_arguments()
    {
        using var host = new HeadlessHost();
        var probes = Enumerable.Range(0, 3).Select(i => new SceneObject("probe" + i).AddComponent<EventProbe>()).ToArray();
        var body = new SceneObject("sled").Transform;
        var onForce = new UnityComponentFloatEvent();
        var order = new List<int>();
        foreach (var (probe, index) in probes.Select((p, i) => (p, i)))
        {
            onForce.AddPersistentCall(probe, nameof(EventProbe.Push));
            // The loop variable is new in each round, so each listener keeps its own index and
            // order ends as 0, 1, 2.
            onForce.AddListener((_, _) => order.Add(index));
        }

        onForce.Invoke(body, 2.5f);

        Assert.All(probes, p => Assert.Equal(["Push sled 2.5"], p.Calls));
        Assert.Equal([0, 1, 2], order);
    }

    [Fact]
    public void An_event_without_arguments_calls_argument_less_methods()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("probe").AddComponent<EventProbe>();
        var onDone = new PersistentEvent();
        onDone.AddPersistentCall(probe, nameof(EventProbe.Ping));
        // The event has no argument to give, so the 3 can come only from the stored call.
        onDone.AddPersistentCall(PersistentCall.With(probe, nameof(EventProbe.Count), 3));
        var heard = 0;
        onDone.AddListener(() => heard++);

        onDone.Invoke();

        Assert.Equal(["Ping", "Count 3"], probe.Calls);
        Assert.Equal(1, heard);
    }

    /// <summary>
    /// Runs one typed event from start to end. The method must be a public one on EventProbe that
    /// accepts a T or a base type of it. Probe and event are new for each call, so exactly one
    /// entry is expected on each side.
    /// </summary>
    private static void Delivers<TEvent, T>(T argument, string method, string expected)
        where TEvent : PersistentEvent<T>, new()
    {
        var probe = new SceneObject("probe").AddComponent<EventProbe>();
        var typed = new TEvent();
        typed.AddPersistentCall(probe, method);
        var heard = new List<T>();
        typed.AddListener(heard.Add);

        typed.Invoke(argument);

        Assert.Equal([expected], probe.Calls);
        Assert.Equal([argument], heard);
        // The declared type counts, not the type of the value: a Transform sent through
        // UnityComponentEvent must still give Component.
        Assert.Equal([typeof(T)], typed.ArgumentTypes);
    }
}
