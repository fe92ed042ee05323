/*
 * Tests two ways of sending by name. A `MessagePacket` calls a named method on a target, its
 * ancestors or its descendants, while keyed messages run the listeners of a `MessageReceiver`
 * whose key matches. `Chain` gives the first kind a line of four probes to reach, and the second
 * kind writes to a local journal. Failed deliveries are read from the captured log.
 */
using Quenlo.Events;
using Quenlo.Testing;
using Quenlo.Game.Tests.Events;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Services.EventAgents;

/// <summary>Named messages to objects and keyed receivers.</summary>
public sealed class MessageTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Grandparent ← parent ← target ← child, each with a probe.</summary>
    private static EventProbe[] Chain()
    {
        var names = new[] { "Lodge", "Lift", "Chair", "Seat" };
        var probes = new EventProbe[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var obj = new SceneObject(names[i]);
            // Each object hangs below the one before it, so index 2 has two ancestors and one
            // child, enough to tell the kinds of send apart.
            if (i > 0) obj.Transform.SetParent(probes[i - 1].Transform, keepWorldPlacement: false);
            probes[i] = obj.AddComponent<EventProbe>();
        }
        return probes;
    }

    /// <summary>
    /// The target itself is reached by every kind of send: upwards adds Lodge and Lift, broadcast
    /// adds Seat.
    /// </summary>
    public static TheoryData<MessagePacket.MessageType, bool, string> Sends => new()
    {
        // how it is sent, with its value?, the objects that took it (Lodge, Lift, Chair, Seat)
        { MessagePacket.MessageType.DIRECT, true, "..x." },
        { MessagePacket.MessageType.UPWARDS, true, "xxx." },
        { MessagePacket.MessageType.BROADCAST, true, "..xx" },
        { MessagePacket.MessageType.DIRECT, false, "..x." },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void A_packet_calls_its_method_on_the_objects_its_kind_of_send_reaches(MessagePacket.MessageType type, bool sendValue, string reached)
    {
        var probes = Chain();
        var packet = DataAsset.Create<MessagePacket>("Count Riders", p =>
        {
            // The method has to fit the way of sending: `Count` takes the int, and `Ping` takes
            // nothing.
            p.methodName = sendValue ? nameof(EventProbe.Count) : nameof(EventProbe.Ping);
            p.type = type;
            p.sendValue = sendValue;
            p.value = new DynamicValue(4);
        });

        packet.Send(probes[2]);

        // An "x" means exactly one call, so an object that was called twice would show as a dot
        // and fail the row.
        Assert.Equal(reached, string.Concat(probes.Select(p => p.Calls.Count == 1 ? "x" : ".")));
        Assert.All(probes.Where(p => p.Calls.Count > 0), p => Assert.Equal(sendValue ? "Count 4" : "Ping", p.Calls[0]));
    }

    [Fact]
    public void A_packet_that_nobody_takes_is_reported_only_when_it_requires_a_receiver()
    {
        using var log = new LogCapture();
        var probes = Chain();
        var packet = DataAsset.Create<MessagePacket>("Nobody", p => p.methodName = "NoSuchMethod");

        packet.Send(probes[0]);
        packet.options = SendMessageOptions.DontRequireReceiver;
        packet.Send(probes[0]);

        // The first send logs the error under the default options, and the second, with
        // `DontRequireReceiver`, adds none.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_broadcaster_passes_a_key_to_the_active_receivers_below_it_and_never_runs_its_own_list()
    {
        var journal = new List<string>();
        MessageReceiver Receiver(SceneObject obj, string key, bool broadcaster = false)
        {
            // A broadcaster is also a receiver, so both kinds share this helper, and the caller
            // casts back where it needs the broadcaster.
            var receiver = broadcaster ? obj.AddComponent<MessageBroadcaster>() : obj.AddComponent<MessageReceiver>();
            receiver.key = key;
            receiver.onTrigger.AddListener(() => journal.Add(obj.Name + " " + key));
            return receiver;
        }
        SceneObject Child(SceneObject parent, string name, bool active = true)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
            child.SetActive(active);
            return child;
        }

        MessageBroadcaster top;
        // The whole tree is built before anything wakes, so the broadcaster doesn't wake ahead of
        // the children it has to find.
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var root = new SceneObject("Tower");
            // The broadcaster has the key "Open" and a listener of its own, so "Tower Open" would
            // show in the journal if it ran its own list.
            top = (MessageBroadcaster)Receiver(root, "Open", broadcaster: true);
            Receiver(Child(root, "Door"), "Open");
            Receiver(Child(root, "Light"), "Shine");
            Receiver(Child(root, "Broken", active: false), "Open");
        }
        host.Step();

        top.TriggerMessage("Open");
        // Keys are compared by exact case, so "open" reaches nobody.
        top.TriggerMessage("open");

        Assert.Equal(["Door Open"], journal);
        // Light is listed although its key differs, so keys are compared when a message is sent
        // and not when the list is gathered. The inactive Broken and the broadcaster itself are
        // left out.
        Assert.Equal(["Door", "Light"], top.recievers.Select(r => r.Name));
    }

    [Fact]
    public void Keys_go_to_the_receiver_of_the_targets_object_and_a_target_without_one_is_reported()
    {
        using var log = new LogCapture();
        var journal = new List<string>();
        var target = new SceneObject("Gate");
        var receiver = target.AddComponent<MessageReceiver>();
        receiver.key = "Open";
        receiver.onTrigger.AddListener(() => journal.Add("opened"));
        var packet = DataAsset.Create<MessagePacket>("Keys");

        // The target is given as a component, and the receiver is looked up on its object. Fence
        // has only a probe, which accounts for the single error.
        packet.SendToReceivers(receiver, "Open");
        packet.SendToReceivers(new SceneObject("Fence").AddComponent<EventProbe>(), "Open");

        Assert.Equal(["opened"], journal);
        Assert.Single(log.Errors);
    }
}
