/*
 * Checks how events run two kinds of callback: persistent calls, wired by target and method name,
 * and run-time listeners, which are delegates added in code. The tests wire one or more EventProbe
 * components, invoke the event, and compare the text in Calls or the errors in LogCapture. A
 * callback that throws, lacks a target or method, or belongs to a destroyed object must not stop
 * the others. Tests that create scene objects start a HeadlessHost first and dispose it at the
 * end.
 */
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Events;

public class PersistentEventTests
{
    [Fact]
    public void Persistent_calls_run_in_wiring_order_then_run_time_listeners_in_adding_order()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("probe").AddComponent<EventProbe>();
        var heard = new List<string>();
        var onCount = new UnityIntEvent();
        // Listeners and wired calls are added in turn. The probe collects the wired calls and this
        // list the listeners, so the order is compared within each kind.
        onCount.AddListener(v => heard.Add($"first {v}"));
        onCount.AddPersistentCall(probe, nameof(EventProbe.Count));
        onCount.AddListener(v => heard.Add($"second {v}"));
        onCount.AddPersistentCall(PersistentCall.With(probe, nameof(EventProbe.Say), "wired second"));

        onCount.Invoke(3);
        onCount.Invoke(4);

        Assert.Equal(["Count 3", "Say wired second", "Count 4", "Say wired second"], probe.Calls);
        Assert.Equal(["first 3", "second 3", "first 4", "second 4"], heard);
    }

    /// <summary>
    /// Each row has a label, a function that builds the call for a given target, and the text the
    /// probe should write. A function is needed because the probe exists only once the test has
    /// started its host.
    /// </summary>
    public static TheoryData<string, Func<EngineObject, PersistentCall>, string> StoredArguments => new()
    {
        { "none", t => PersistentCall.WithoutArgument(t, nameof(EventProbe.Ping)), "Ping" },
        { "bool", t => PersistentCall.With(t, nameof(EventProbe.Toggle), true), "Toggle True" },
        { "int", t => PersistentCall.With(t, nameof(EventProbe.Count), 12), "Count 12" },
        { "float", t => PersistentCall.With(t, nameof(EventProbe.Scale), 0.5f), "Scale 0.5" },
        { "text", t => PersistentCall.With(t, nameof(EventProbe.Say), "hello"), "Say hello" },
        { "absent text", t => PersistentCall.With(t, nameof(EventProbe.Say), (string?)null), "Say (nothing)" },
        { "object", t => PersistentCall.With(t, nameof(EventProbe.Point), new ObjectTemplate("tile", () => new SceneObject())), "Point tile" },
        { "absent object", t => PersistentCall.With(t, nameof(EventProbe.Point), (EngineObject?)null), "Point (nothing)" },
        // An int stored for a method taking a float is widened, as the lookup allows.
        { "widened", t => PersistentCall.With(t, nameof(EventProbe.Scale), 2), "Scale 2" },
    };

    [Theory]
    [MemberData(nameof(StoredArguments))]
    public void A_stored_argument_replaces_the_invoked_one(string why, Func<EngineObject, PersistentCall> wire, string expected)
    {
        // The label only tells the rows apart in the test report.
        _ = why;
        using var host = new HeadlessHost();
        var probe = new SceneObject("probe").AddComponent<EventProbe>();
        // The event hands over a Vector3, which no method in the table accepts. A row can pass
        // only if the stored argument, or the lack of one, decides both the method lookup and the
        // value passed.
        var onMove = new UnityVector3Event();
        onMove.AddPersistentCall(wire(probe));

        onMove.Invoke(System.Numerics.Vector3.One);

        Assert.Equal([expected], probe.Calls);
    }

    [Fact]
    public void Calls_of_one_kind_each_hand_over_their_own_target_and_argument()
    {
        using var host = new HeadlessHost();
        var left = new SceneObject("left").AddComponent<EventProbe>();
        var right = new SceneObject("right").AddComponent<EventProbe>();
        var onDone = new PersistentEvent();
        // All three calls use the same method and parameter type, but the target alternates and
        // the number changes. If calls of one kind shared a target or argument, a number would be
        // wrong or land on the wrong probe.
        onDone.AddPersistentCall(PersistentCall.With(left, nameof(EventProbe.Count), 1));
        onDone.AddPersistentCall(PersistentCall.With(right, nameof(EventProbe.Count), 2));
        onDone.AddPersistentCall(PersistentCall.With(left, nameof(EventProbe.Count), 3));

        onDone.Invoke();

        Assert.Equal(["Count 1", "Count 3"], left.Calls);
        Assert.Equal(["Count 2"], right.Calls);
    }

    [Fact]
    public void A_call_to_a_missing_method_is_reported_once_by_target_and_method_and_skipped()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var probe = new SceneObject("lamp").AddComponent<EventProbe>();
        var onCount = new UnityIntEvent();
        onCount.AddPersistentCall(probe, "Blink");
        // Say exists but takes a string, while the event hands over an Int32. The lookup fails
        // just as it does for Blink, which does not exist at all.
        onCount.AddPersistentCall(probe, nameof(EventProbe.Say));
        onCount.AddPersistentCall(probe, nameof(EventProbe.Count));

        onCount.Invoke(1);
        onCount.Invoke(2);

        Assert.Equal(["Count 1", "Count 2"], probe.Calls);
        // Two invokes with two bad calls would give four errors if each attempt were reported. One
        // line for each target and method is expected, while the valid call runs both times.
        Assert.Equal(
            [
                "lamp (Quenlo.Game.Tests.Events.EventProbe) has no public method Blink(Int32) for an event to call; the call is skipped",
                "lamp (Quenlo.Game.Tests.Events.EventProbe) has no public method Say(Int32) for an event to call; the call is skipped",
            ],
            log.Errors);
    }

    [Fact]
    public void A_call_without_a_target_is_reported_and_skipped()
    {
        using var log = new LogCapture();
        var onCount = new UnityIntEvent();
        // With a null target there is no object to describe, so the error names only the method.
        onCount.AddPersistentCall(new PersistentCall(null, "Count"));
        var heard = 0;
        onCount.AddListener(_ => heard++);

        onCount.Invoke(1);

        Assert.Equal(1, heard);
        Assert.Equal(["An event call to Count has no target and is skipped"], log.Errors);
    }

    [Fact]
    public void Calls_on_destroyed_objects_are_skipped()
    {
        using var host = new HeadlessHost();
        var gone = new SceneObject("gone").AddComponent<EventProbe>();
        var kept = new SceneObject("kept").AddComponent<EventProbe>();
        var onCount = new UnityIntEvent();
        onCount.AddPersistentCall(gone, nameof(EventProbe.Count));
        // A delegate made from a method of a component keeps that component as its target, so the
        // destroyed state can be seen for run-time listeners too.
        onCount.AddListener(gone.Count);
        onCount.AddPersistentCall(kept, nameof(EventProbe.Count));
        onCount.AddListener(kept.Count);

        // The whole scene object is destroyed and no step follows, so its component must count as
        // destroyed by the time of the invoke.
        SceneObject.Destroy(gone.SceneObject);
        onCount.Invoke(5);

        Assert.Empty(gone.Calls);
        Assert.Equal(["Count 5", "Count 5"], kept.Calls);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var probe = new SceneObject("probe").AddComponent<EventProbe>();
        var onCount = new UnityIntEvent();
        // Fail comes before Count both among the wired calls and among the listeners. An exception
        // that escaped from either one would leave out a "Count 9".
        onCount.AddPersistentCall(probe, nameof(EventProbe.Fail));
        onCount.AddListener(probe.Fail);
        onCount.AddPersistentCall(probe, nameof(EventProbe.Count));
        onCount.AddListener(probe.Count);

        onCount.Invoke(9);

        Assert.Equal(["Count 9", "Count 9"], probe.Calls);
        // One error is expected from the wired call and one from the listener. Only part of the
        // text is matched, so other wording around the message does not matter.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("probe failed on 9")));
    }

    [Fact]
    public void Listeners_changed_while_invoking_take_effect_from_the_next_invoke()
    {
        var heard = new List<string>();
        var onCount = new UnityIntEvent();
        // Both delegates are kept in variables because removing a listener needs a delegate equal
        // to the one that was added.
        Action<int> late = v => heard.Add($"late {v}");
        Action<int> removed = v => heard.Add($"removed {v}");
        onCount.AddListener(v =>
        {
            heard.Add($"first {v}");
            onCount.AddListener(late);
            onCount.RemoveListener(removed);
        });
        onCount.AddListener(removed);

        // The first invoke still runs removed and does not yet run late, although the first
        // listener has already changed both. The second invoke runs late once; the further
        // registration made during it would count only from a third.
        onCount.Invoke(1);
        onCount.Invoke(2);

        Assert.Equal(["first 1", "removed 1", "first 2", "late 2"], heard);
    }

    [Fact]
    public void Removing_takes_one_registration_and_clearing_takes_all_run_time_listeners()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("probe").AddComponent<EventProbe>();
        var heard = 0;
        Action<int> listener = _ => heard++;
        var onCount = new UnityIntEvent();
        onCount.AddPersistentCall(probe, nameof(EventProbe.Count));
        onCount.AddListener(listener);
        onCount.AddListener(listener);

        // The listener was added twice, so one registration is left and heard becomes 1 on the
        // next invoke. Clearing then drops that one too, but the wired call stays and still writes
        // "Count 2".
        onCount.RemoveListener(listener);
        onCount.Invoke(1);
        onCount.RemoveAllListeners();
        onCount.Invoke(2);

        Assert.Equal(1, heard);
        Assert.Equal(["Count 1", "Count 2"], probe.Calls);
    }

    [Fact]
    public void Methods_may_return_values_and_take_base_types_of_the_arguments()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("probe").AddComponent<EventProbe>();
        var collider = new SceneObject("rock").AddComponent<Quenlo.Platform.Physics.SphereCollider>();
        var onCount = new UnityIntEvent();
        // The int that Doubled returns is dropped. Receive takes the same int as an object, and
        // Touch below takes a Component where the event declares a collider.
        onCount.AddPersistentCall(probe, nameof(EventProbe.Doubled));
        onCount.AddPersistentCall(probe, nameof(EventProbe.Receive));
        var onHit = new UnityColliderEvent();
        onHit.AddPersistentCall(probe, nameof(EventProbe.Touch));

        onCount.Invoke(4);
        onHit.Invoke(collider);

        Assert.Equal(["Doubled 4", "Receive 4", "Touch rock"], probe.Calls);
    }

    [Fact]
    public void A_copied_object_calls_into_the_copy_and_keeps_calls_to_objects_outside_it()
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("outside").AddComponent<EventProbe>();
        var original = new SceneObject("original");
        var carrier = original.AddComponent<EventCarrier>();
        var inside = original.AddComponent<EventProbe>();
        carrier.onCount.AddPersistentCall(inside, nameof(EventProbe.Count));
        carrier.onCount.AddPersistentCall(outside, nameof(EventProbe.Count));
        carrier.onCount.AddListener(inside.Count);

        // Copying redirects a wired target that lies inside the copied object to its counterpart
        // in the copy, and leaves other targets alone. Invoking the copy with 7 therefore reaches
        // the copy's own probe and outside, but not inside.
        var copy = SceneObject.Instantiate(original);
        copy.GetComponent<EventCarrier>()!.onCount.Invoke(7);

        Assert.Equal(["Count 7"], copy.GetComponent<EventProbe>()!.Calls);
        Assert.Equal(["Count 7"], outside.Calls);
        // Run-time listeners belong to the original alone.
        Assert.Empty(inside.Calls);
    }

    [Fact]
    public void The_lookup_goes_by_name_and_parameter_types()
    {
        Assert.Equal(nameof(EventProbe.Count), PersistentMethods.Find(typeof(EventProbe), "Count", [typeof(int)])?.Name);
        // A matching name is not enough. An int can widen to a float, as in the stored arguments
        // above, but a string does not fit an int parameter, and an empty list does not fit a
        // method with one parameter.
        Assert.Null(PersistentMethods.Find(typeof(EventProbe), "Count", [typeof(string)]));
        Assert.Null(PersistentMethods.Find(typeof(EventProbe), "Count", []));
        // Only public methods can be wired.
        Assert.Null(PersistentMethods.Find(typeof(EventProbe), "Update", []));
    }
}
