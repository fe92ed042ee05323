/*
 * Checks the instruction blocks of a set piece in a stepped physics world: a Trigger sends a named
 * message when a tagged body enters its volume, and an EventReceiver listening for that name runs
 * its chosen action. SetPiece builds the two on separate objects, so only the name connects them.
 * StartAll must run before a skier is created, since blocks act only after StartInstruction. The
 * remaining tests drive the Rotate and Physics blocks directly. At 0.02 seconds a frame, 50 frames
 * make one second.
 */
using System.Numerics;
using Quenlo.Generation.Instructions;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.WorldKit.Generation;

public sealed class InstructionBlockTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose()
    {
        host.Dispose();
        log.Dispose();
    }

    // A started set piece: a trigger volume and, elsewhere, a receiver with the given action and its own blocks.
    private (Quenlo.Generation.Instructions.Trigger Trigger, EventReceiver Receiver) SetPiece(string eventKey, string messageKey, Type? action, params Instruction[] _)
    {
        var volume = new SceneObject("volume");
        // The volume is inactive while its collider and trigger are set up, so they wake with
        // their final fields.
        volume.SetActive(false);
        var box = volume.AddComponent<BoxCollider>();
        // A size of 2 makes the box reach from -1 to 1 on each axis around the origin.
        box.Size = new Vector3(2f);
        box.IsTrigger = true;
        var trigger = volume.AddComponent<Quenlo.Generation.Instructions.Trigger>();
        trigger.eventKey = eventKey;
        trigger.layerMask = ~0;
        volume.SetActive(true);

        var gate = new SceneObject("gate");
        var receiver = gate.AddComponent<EventReceiver>();
        receiver.messageKey = messageKey;
        // A null action is stored as empty text, which the receiver replaces with an activation.
        receiver.selectedActionType = action?.AssemblyQualifiedName ?? string.Empty;
        return (trigger, receiver);
    }

    private static Rigidbody Skier(string tag = "Player")
    {
        var obj = new SceneObject("skier") { Tag = tag };
        // The sphere's front starts at x -2.75 and meets the box face at -1 after 1.75 / 4 = 0.44
        // seconds, about 22 frames. In 100 frames the skier covers 8 units and is out on the far
        // side.
        obj.Transform.Position = new Vector3(-3f, 0f, 0f);
        obj.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(4f, 0f, 0f);
        return body;
    }

    private void StartAll(params Instruction[] blocks)
    {
        // One step lets the components start before they are given their start command.
        host.Step();
        foreach (var block in blocks) block.StartInstruction();
    }

    [Fact]
    public void A_skier_entering_the_trigger_starts_the_off_blocks_of_the_receiver_and_a_reset_puts_them_back()
    {
        var (trigger, receiver) = SetPiece("Avalanche", "Avalanche", typeof(ActivateAction));
        var move = receiver.SceneObject.AddComponent<Move>();
        // The block is switched off but still started; the receiver's activation is what switches
        // it on, and until then the gate must stay at z 20.
        move.active = false;
        move.zMove = 5f;
        receiver.SceneObject.Transform.Position = new Vector3(0f, 0f, 20f);
        StartAll(trigger, receiver, move);
        host.Run(5);
        Assert.Equal(20f, receiver.Transform.Position.Z);

        Skier();
        host.RunUntil(() => move.active, maxFrames: 100);
        var started = receiver.Transform.Position.Z;
        host.Run(50);

        // 50 frames at 0.02 seconds and a speed of 5 give 5 units, counted from where the gate was
        // when the block was first seen on.
        Assert.Equal(started + 5f, receiver.Transform.Position.Z, 3);
        move.ResetInstruction();
        // The extra frames show that the reset also stops the motion and does not merely put the
        // gate back for one frame.
        host.Run(10);
        Assert.False(move.active);
        Assert.Equal(20f, receiver.Transform.Position.Z);
    }

    [Theory]
    // The trigger's and the receiver's default names differ by a space: left alone, they never meet.
    [InlineData("Player Event", "PlayerEvent", "Player", ~0, false)]
    [InlineData("Gate", "Gate", "Player", ~0, true)]
    [InlineData("Gate", "Gate", "Untagged", ~0, false)]
    [InlineData("Gate", "Gate", "Player", 0, false)]
    public void A_message_reaches_only_a_receiver_of_its_exact_name_from_a_tagged_collider_on_an_allowed_layer(
        string eventKey, string messageKey, string tag, int layerMask, bool shown)
    {
        var (trigger, receiver) = SetPiece(eventKey, messageKey, typeof(ShowAction));
        trigger.layerMask = layerMask;
        StartAll(trigger, receiver);
        // ShowAction hides the receiver's object as it is prepared, so the object being active
        // later can only mean that the message arrived.
        Assert.False(receiver.SceneObject.ActiveSelf);

        Skier(tag);
        host.Run(100);

        Assert.Equal(shown, receiver.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_trigger_fires_once_until_stopped_and_a_receiver_started_twice_acts_twice()
    {
        // The counter is static and outlives a test, so it is cleared before use.
        Counting.Calls = 0;
        var (trigger, receiver) = SetPiece("Gate", "Gate", typeof(Counting));
        StartAll(trigger, receiver);
        // The second start adds a second subscription, so a single message is counted twice.
        receiver.StartInstruction();
        var body = Skier();
        host.Run(100);
        Assert.Equal(2, Counting.Calls);

        body.Position = new Vector3(-3f, 0f, 0f);
        host.Run(100);
        // The body crosses the volume again, yet the count stays at 2: the trigger has already
        // fired.
        Assert.Equal(2, Counting.Calls);

        trigger.StopInstruction();
        receiver.StopInstruction();
        body.Position = new Vector3(-3f, 0f, 0f);
        host.Run(100);
        // Stopping re-arms the trigger and takes away one of the receiver's two subscriptions, so
        // the third crossing adds a single call: 2 + 1 = 3.
        Assert.Equal(3, Counting.Calls);
    }

    /// <summary>
    /// The rows are an empty name, a type that does not exist, and a real type that is no event
    /// action. All three end in ActivateAction, and the corrected name replaces the stored one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Quenlo.Generation.Instructions.NoSuchAction, Quenlo.Game")]
    [InlineData("System.IO.FileInfo, System.Runtime")]
    public void A_receiver_without_a_usable_action_acts_as_an_activation_and_keeps_that_name(string stored)
    {
        var receiver = new SceneObject("gate").AddComponent<EventReceiver>();
        receiver.selectedActionType = stored;
        host.Step();

        Assert.IsType<ActivateAction>(receiver.selectedAction);
        Assert.Equal(typeof(ActivateAction).AssemblyQualifiedName, receiver.selectedActionType);
        Assert.Contains(log.Infos, m => m.StartsWith("Correcting exception: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rotate_block_turns_about_its_own_up_axis_only_after_its_start_command()
    {
        var rotate = new SceneObject("wheel").AddComponent<Rotate>();
        rotate.ySpeed = 10f;
        host.Run(10);
        Assert.Equal(0f, rotate.Transform.EulerAnglesWorld.Y, 3);

        rotate.StartInstruction();
        host.Run(50);

        var angles = rotate.Transform.EulerAnglesWorld;
        // 50 frames of 0.02 seconds at 10 degrees a second make 10 degrees. The zero before the
        // start command shows that running frames alone does not turn the wheel.
        Assert.Equal(10f, angles.Y, 1);
        Assert.Equal(0f, angles.X, 3);
        Assert.Equal(0f, angles.Z, 3);
    }

    [Fact]
    public void A_physics_block_simulates_its_body_while_on_and_holds_it_while_off()
    {
        var obj = new SceneObject("crate");
        var body = obj.AddComponent<Rigidbody>();
        var block = obj.AddComponent<Quenlo.Generation.Instructions.Physics>();
        block.active = false;
        host.Step();
        Assert.True(body.IsKinematic);

        block.active = true;
        block.StartInstruction();
        // Start and stop take effect at once, with no step between the call and the check.
        Assert.False(body.IsKinematic);
        block.StopInstruction();
        Assert.True(body.IsKinematic);
    }

    /// <summary>
    /// The receiver finds this action by its assembly-qualified name and builds it itself, so the
    /// test holds no instance and reads the count from a static field.
    /// </summary>
    public sealed class Counting : EventAction
    {
        /// <summary>
        /// The count is kept per thread, so tests running on other threads do not add to it.
        /// </summary>
        [ThreadStatic] public static int Calls;

        public override void Initialize(EventReceiver receiver)
        {
        }

        public override void InvokeOn(EventReceiver receiver) => Calls++;
    }
}
