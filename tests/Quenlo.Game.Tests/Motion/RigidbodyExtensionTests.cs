/*
 * Tests RigidbodyExtension on a real body in a headless host that runs one physics step per frame.
 * Crate builds a weightless, drag-free box whose settings are in place before it wakes; a test
 * then changes the body or the extension, steps the host and reads the result. Several crates are
 * yawed a quarter turn, so that local and world axes differ and a mix-up between them shows. With
 * a step of 0.02 s and a mass of 2, the expected values can be worked out by hand.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Motion;

public sealed class RigidbodyExtensionTests : IDisposable
{
    /// <summary>
    /// Seconds per step. Accelerations are velocity changes divided by this, so a change of 3 in
    /// one step reads as 150.
    /// </summary>
    private const float Step = 0.02f;

    // One physics step per frame.
    private readonly HeadlessHost host = new(frameDelta: Step);

    public void Dispose() => host.Dispose();

    /// <summary>A part below the body that adds its weight (a backpack, a board).</summary>
    public sealed class Ballast : Behaviour, IMassObject
    {
        /// <summary>
        /// Changed by a test while the host runs, to show that the weight is read again at each
        /// step.
        /// </summary>
        public float mass;

        public float Mass => mass;
    }

    /// <summary>A floating crate (no gravity) with the extension, built as a template builds it.</summary>
    private (Rigidbody Body, RigidbodyExtension Extension) Crate(Action<RigidbodyExtension>? configure = null, float yawDegrees = 0f, Action<SceneObject>? parts = null)
    {
        // Holds back waking until the block is left. The extension would otherwise wake on
        // AddComponent, before configure has set its fields.
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var obj = new SceneObject("crate");
            // Yaw turns +z toward +x, so at 90 degrees the crate's forward is world +x and its
            // right is world -z.
            obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, 0f);
            obj.AddComponent<BoxCollider>().Size = Vector3.One;
            var body = obj.AddComponent<Rigidbody>();
            body.Mass = 2f;
            // Without gravity and angular drag, a velocity set by a test is still there after the
            // step, and exact comparisons hold.
            body.UseGravity = false;
            body.AngularDrag = 0f;
            // Parts go on before the extension, so they are in place when the crate wakes.
            parts?.Invoke(obj);
            var extension = obj.AddComponent<RigidbodyExtension>();
            configure?.Invoke(extension);
            return (body, extension);
        }
    }

    [Fact]
    public void Each_step_measures_speed_local_velocity_and_acceleration()
    {
        var (body, extension) = Crate(yawDegrees: 90f);
        Assert.True(extension.CanMove);
        Assert.True(extension.CanRotate);
        Assert.Same(body, extension.RigidBody);

        host.Step();
        // At rest: the direction of travel is the crate's facing (a quarter turn: +x).
        Assert.Equal(0f, extension.Speed);
        Assert.Equal(1f, extension.NormalizedVelocity.X, 5);

        // Length 5, which gives the direction (0.6, 0, 0.8). Coming from rest in one 0.02 s step,
        // the acceleration is (3 / 0.02, 0, 4 / 0.02) = (150, 0, 200).
        body.Velocity = new Vector3(3f, 0f, 4f);
        host.Step();

        Assert.Equal(5f, extension.Speed, 5);
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), extension.NormalizedVelocity);
        // Yawed a quarter turn, the crate's forward is world +x and its right is world −z.
        Assert.Equal(3f, extension.ForwardSpeed, 4);
        Assert.Equal(-4f, extension.LocalVelocity.X, 4);
        Assert.Equal(new Vector3(150f, 0f, 200f), extension.Acceleration);
        Assert.Equal(150f, extension.LocalAcceleration.Z, 2);

        // The velocity didn't change over this step, so the acceleration must fall back to zero
        // rather than keep its last value.
        host.Step();
        Assert.Equal(Vector3.Zero, extension.Acceleration);
    }

    [Fact]
    public void A_body_faster_than_the_cap_leaves_the_step_at_the_cap_in_the_same_direction()
    {
        var (body, extension) = Crate(e =>
        {
            e.applyMaxSpeed = true;
            e.MaxSpeed = 10f;
        });
        // Gives the extension a resting velocity to measure the next acceleration from.
        host.Step();

        // Length 20 against a cap of 10, so each component is halved to (0, 6, 8). Speed still
        // reports the 20 found before the cap, while the acceleration comes from the capped
        // velocity: 6 / 0.02 = 300 and 8 / 0.02 = 400.
        body.Velocity = new Vector3(0f, 12f, 16f);
        host.Step();

        Assert.Equal(new Vector3(0f, 6f, 8f), body.Velocity);
        Assert.Equal(20f, extension.Speed, 4);
        // Measured from the capped velocity.
        Assert.Equal(new Vector3(0f, 300f, 400f), extension.Acceleration);
    }

    [Fact]
    public void Collected_mass_is_the_creation_mass_plus_the_parts_below_every_step()
    {
        Ballast? pack = null;
        var (body, _) = Crate(e => e.collectMass = true, parts: obj =>
        {
            var child = new SceneObject("pack");
            child.Transform.SetParent(obj.Transform);
            pack = child.AddComponent<Ballast>();
            pack.mass = 0.5f;
            // A part on the crate itself counts too: 2 from creation, 1 here and 0.5 on the child
            // make 3.5.
            obj.AddComponent<Ballast>().mass = 1f;
        });

        host.Step();
        Assert.Equal(3.5f, body.Mass);

        // The sum starts from the creation mass each time, not from the body's current mass: 2 + 1
        // + 2 = 5. Adding to the 3.5 of the last step would make the crate heavier with every
        // frame.
        pack!.mass = 2f;
        host.Step();
        Assert.Equal(5f, body.Mass);

        // Destroyed at once, so the next step no longer finds the part and the mass is 2 + 1 = 3.
        SceneObject.DestroyImmediate(pack.SceneObject);
        host.Step();
        Assert.Equal(3f, body.Mass);
    }

    [Fact]
    public void Collecting_without_parts_puts_the_creation_mass_back_every_step()
    {
        var (body, _) = Crate(e => e.collectMass = true);

        // A mass written from outside lasts until the next step, which puts back the 2 the crate
        // was made with.
        body.Mass = 9f;
        host.Step();

        Assert.Equal(2f, body.Mass);
    }

    [Fact]
    public void Setting_the_forward_velocity_keeps_the_sideways_part()
    {
        var (body, extension) = Crate(yawDegrees: 90f);
        // Sideways in its own frame: the crate's right is world −z.
        body.Velocity = new Vector3(0f, 0f, -2f);

        // Local forward is world +x here, so X becomes 5 and the sideways -2 on world z must stay.
        extension.SetLocalZVelocity(5f);
        Assert.Equal(5f, body.Velocity.X, 5);
        Assert.Equal(-2f, body.Velocity.Z, 5);

        extension.SetLocalYVelocity(1f);
        Assert.Equal(5f, body.Velocity.X, 5);
        Assert.Equal(1f, body.Velocity.Y, 5);
        Assert.Equal(-2f, body.Velocity.Z, 5);
    }

    [Fact]
    public void Setting_a_local_spin_keeps_the_other_axes()
    {
        var (body, extension) = Crate(yawDegrees: 90f);
        // One radian per second about world z is -1 about the crate's own x axis. The x setter
        // below must replace that part, giving -3 on world z, and leave the y spin of 2 alone.
        body.AngularVelocity = new Vector3(0f, 0f, 1f);

        extension.SetLocalYAngularVelocity(2f);
        extension.SetLocalXAngularVelocity(3f);

        // Local x (the crate's right) is world −z.
        Assert.Equal(2f, body.AngularVelocity.Y, 5);
        Assert.Equal(-3f, body.AngularVelocity.Z, 5);
        Assert.Equal(0f, body.AngularVelocity.X, 5);
    }

    [Fact]
    public void A_forward_force_pushes_along_the_bodys_own_axis_for_one_step()
    {
        var (body, extension) = Crate(yawDegrees: 90f);

        extension.AddForwardForce(100f);
        host.Step();

        // Δv = F·dt/m along the crate's forward, world +x.
        Assert.Equal(100f * Step / 2f, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Z, 4);
        // The force acted for a single step, so the velocity stays at 100 · 0.02 / 2 = 1 instead
        // of growing to 2.
        host.Step();
        Assert.Equal(100f * Step / 2f, body.Velocity.X, 4);
    }

    [Fact]
    public void The_centre_of_mass_is_the_authored_offset_until_given_back_to_the_colliders()
    {
        var offset = new Vector3(0f, -0.4f, 0.1f);
        var (body, extension) = Crate(e => e.centerOfMassOffset = offset);
        // Applied during waking: no step has run since the crate was built.
        Assert.Equal(offset, body.CenterOfMass);

        extension.SetCOM(false);
        // The box sits centred on the crate, so the centre worked out from the colliders is the
        // origin.
        Assert.Equal(Vector3.Zero, body.CenterOfMass);
        extension.SetCOM(true);
        Assert.Equal(offset, body.CenterOfMass);
        extension.RestoreDefaultCOM();
        Assert.Equal(Vector3.Zero, body.CenterOfMass);
    }

    [Fact]
    public void Constraints_and_inertia_reset_together()
    {
        var (body, extension) = Crate(e => e.resetInertiaTensorRotation = true);
        Assert.Equal(Quaternion.Identity, body.InertiaTensorRotation);
        body.Constraints = RigidbodyConstraints.FreezeAll;
        // A value a unit cube of mass 2 wouldn't have, so it is plain afterwards whether the
        // tensor was worked out anew.
        body.InertiaTensor = new Vector3(5f, 5f, 5f);

        extension.ResetConstraints();
        host.Step();

        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        Assert.NotEqual(new Vector3(5f, 5f, 5f), body.InertiaTensor);
    }

    [Fact]
    public void After_the_body_is_removed_the_extension_measures_nothing_and_does_not_fail()
    {
        var (body, extension) = Crate();
        body.Velocity = Vector3.UnitZ;
        host.Step();

        extension.RemoveRigidbody();
        host.Run(3);
        // With the body gone these calls must simply return; an exception here would fail the
        // test.
        extension.SetLocalZVelocity(2f);
        extension.AddForwardForce(1f);

        Assert.True(body.IsDestroyed);
        // The last measurement stays as it was; it is not reset to zero.
        Assert.Equal(1f, extension.Speed, 5);
    }
}
