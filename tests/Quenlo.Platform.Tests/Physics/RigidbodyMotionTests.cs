/*
 * Checks how rigid bodies move, comparing them with values worked out by hand for 0.02 s steps. A
 * test typically opens a PhysicsScene, builds a body, sets or pushes it, runs a number of steps
 * and reads the state back. The expected numbers rest on the order within a step: gravity and
 * forces enter the velocity, drag then scales it, and the body moves by the result. Gravity and
 * angular drag are switched off where they would blur the effect under test. The later tests cover
 * inertia, kinematic bodies, teleporting, constraints, sleep, centre of mass and explosions.
 */
using System.Numerics;
using Quenlo.Platform.Physics;

namespace Quenlo.Platform.PhysicsTests;

public class RigidbodyMotionTests
{
    /// <summary>
    /// Has to equal the gravity the world starts with, as no test here sets it.
    /// </summary>
    private const float G = 9.81f;
    private const float Dt = PhysicsScene.Step;

    /// <summary>
    /// For 10 steps the velocity is −1.962 and the drop is 9.81 · 0.0004 · 55 ≈ 0.216. The
    /// continuous formula g·t²/2 would give 0.196, so this tells the stepwise model from the exact
    /// one.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(50)]
    public void Free_fall_follows_the_stepwise_closed_form(int steps)
    {
        using var scene = new PhysicsScene();
        // No shape is passed, so this body has no collider and nothing can touch it.
        var rb = scene.Body("stone", new Vector3(0f, 100f, 0f));

        scene.Steps(steps);

        // Gravity goes into the velocity first, then the body moves by it: after n steps
        // v = −g·dt·n and y = y₀ − g·dt²·n(n+1)/2.
        Assert.Equal(-G * Dt * steps, rb.Velocity.Y, 4);
        Assert.Equal(100f - G * Dt * Dt * steps * (steps + 1) / 2f, rb.Position.Y, 3);
        Assert.Equal(0f, rb.Position.X);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(1f, 25)]
    [InlineData(5f, 10)]
    [InlineData(50f, 1)]
    public void Drag_decays_velocity_by_one_minus_drag_times_step_each_step(float drag, int steps)
    {
        using var scene = new PhysicsScene();
        var rb = scene.Body("puck", Vector3.Zero);
        rb.UseGravity = false;
        rb.Drag = drag;
        rb.Velocity = new Vector3(10f, 0f, 0f);

        scene.Steps(steps);

        // Drag 5 leaves a factor of 0.9 per step, so 10 falls to about 3.487 after ten steps. At
        // drag 50 the factor reaches 0; the clamp keeps it from turning negative, which would
        // reverse the motion.
        var expected = 10f * MathF.Pow(MathF.Max(0f, 1f - drag * Dt), steps);
        Assert.Equal(expected, rb.Velocity.X, 4);
    }

    [Theory]
    [InlineData("Drag", float.NaN, "Drag cannot be NaN")]
    [InlineData("Drag", -1f, "Drag cannot be negative")]
    [InlineData("AngularDrag", float.NaN, "AngularDrag cannot be NaN")]
    [InlineData("MaxAngularVelocity", -0.5f, "MaxAngularVelocity cannot be negative")]
    public void Settings_refuse_NaN_and_negatives_saying_which(string setting, float value, string message)
    {
        using var scene = new PhysicsScene();
        var rb = scene.Ball("ball", Vector3.Zero);
        // Looking the property up by name lets one test body serve several settings. Renaming a
        // property on Rigidbody breaks these rows at run time, not at compile time.
        var property = typeof(Rigidbody).GetProperty(setting)!;

        // A setter called through reflection has its exception wrapped, so the real one is found
        // in InnerException.
        var refused = Assert.Throws<System.Reflection.TargetInvocationException>(() => property.SetValue(rb, value));

        // Only the start is compared because ArgumentOutOfRangeException can append the parameter
        // name to its message.
        Assert.StartsWith(message, Assert.IsType<ArgumentOutOfRangeException>(refused.InnerException).Message);
    }

    [Fact]
    public void Drag_of_fifty_stops_a_body_in_one_step_and_keeps_it_stopped()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Body("skier", new Vector3(0f, 10f, 0f));
        rb.Velocity = new Vector3(0f, 0f, 12f);
        // 50 · 0.02 = 1, so the drag factor is exactly 0. Gravity stays on, which shows that the
        // speed it adds in a step is wiped out too.
        rb.Drag = 50f;

        scene.Steps(1);
        // Read after the first step, so the five that follow have to leave the body exactly there;
        // both checks below are made without tolerance.
        var stoppedAt = rb.Position;
        scene.Steps(5);

        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(stoppedAt, rb.Position);
    }

    [Fact]
    public void Drag_also_damps_the_steps_gravity()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Body("flake", new Vector3(0f, 10f, 0f));
        rb.Drag = 10f;

        scene.Steps(1);

        // Gravity is added before drag is applied, so the step's own 0.1962 is scaled by 0.8 to
        // 0.15696. Drag applied first would leave the full 0.1962.
        Assert.Equal(-G * Dt * (1f - 10f * Dt), rb.Velocity.Y, 5);
    }

    [Fact]
    public void Constant_drive_against_drag_reaches_the_terminal_speed_of_the_stepped_model()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Body("skier", Vector3.Zero);
        rb.UseGravity = false;
        rb.Drag = 1f;
        var drive = scene.Host.Engine;
        // A frame is exactly one step, so the force is added once per step. On a mass of 1 it
        // gives an acceleration of 10.
        scene.Host.BeforeFrame = _ => rb.AddForce(new Vector3(0f, 0f, 10f));

        // Each step closes 2 % of the gap to the terminal speed, so after 1500 steps what remains
        // is far below the tolerance.
        scene.Steps(1500);

        // v∞ = a·dt·(1 − D·dt) / (D·dt) = 10 · 0.02 · 0.98 / 0.02 = 9.8
        Assert.Equal(9.8f, rb.Velocity.Z, 3);
    }

    /// <summary>
    /// Force gives 2/4 · 0.02 = 0.01 and acceleration 2 · 0.02 = 0.04, the latter leaving mass out.
    /// Impulse gives 2/4 = 0.5, and velocity change the full 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0f, 0.01f)]
    [InlineData(ForceMode.Acceleration, 0f, 0.04f)]
    [InlineData(ForceMode.Impulse, 0.5f, 0.5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    public void The_four_force_modes_change_velocity_as_documented(ForceMode mode, float atOnce, float afterTheStep)
    {
        // The same push of 2 on a mass of 4: force and acceleration act over the 0.02 s step,
        // impulse and velocity change at once.
        using var scene = new PhysicsScene();
        var rb = scene.Body("crate", Vector3.Zero, mass: 4f);
        rb.UseGravity = false;
        scene.Steps(1);

        rb.AddForce(new Vector3(2f, 0f, 0f), mode);
        // Read between the push and the step: force and acceleration are still pending here, while
        // the other two already show in the velocity.
        Assert.Equal(atOnce, rb.Velocity.X, 5);
        scene.Steps(1);

        Assert.Equal(afterTheStep, rb.Velocity.X, 5);
    }

    [Fact]
    public void A_constant_force_pushes_every_step_while_enabled()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Body("avalanche", Vector3.Zero, mass: 2f);
        rb.UseGravity = false;
        var drive = rb.SceneObject.AddComponent<ConstantForce>();
        drive.Force = new Vector3(0f, 0f, 4f);

        scene.Steps(10);
        // An acceleration of 4/2 = 2 over 0.2 s gives 0.4.
        Assert.Equal(4f / 2f * Dt * 10, rb.Velocity.Z, 4);

        // With the drive off the body coasts, so the same 0.4 must still be there ten steps later.
        drive.Enabled = false;
        scene.Steps(10);
        Assert.Equal(4f / 2f * Dt * 10, rb.Velocity.Z, 4);
    }

    [Fact]
    public void Relative_force_acts_along_the_bodys_own_axes()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Body("skier", Vector3.Zero);
        rb.UseGravity = false;
        rb.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // forward (+z) turns to +x

        // A velocity change acts at once, so the result can be read without running a step.
        rb.AddRelativeForce(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);

        Assert.Equal(1f, rb.Velocity.X, 5);
        Assert.Equal(0f, rb.Velocity.Z, 5);
    }

    [Theory]
    [InlineData(ForceMode.VelocityChange, 3f)]
    [InlineData(ForceMode.Acceleration, 3f * Dt)]
    public void Torque_modes_that_ignore_inertia_spin_by_the_given_amount(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene();
        // The uneven sides and the mass of 5 are there to show up: if either entered the result,
        // the spin would differ from the expected 3 or 0.06.
        var rb = scene.Crate("crate", Vector3.Zero, new Vector3(1f, 2f, 3f), mass: 5f);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        scene.Steps(1);

        rb.AddTorque(new Vector3(0f, 3f, 0f), mode);
        scene.Steps(1);

        Assert.Equal(expected, rb.AngularVelocity.Y, 4);
    }

    [Fact]
    public void Torque_impulse_on_a_box_uses_its_moment_of_inertia()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Crate("crate", Vector3.Zero, new Vector3(1f, 2f, 3f), mass: 6f);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;

        // Straight after creation, before any step: the inertia must already be the box's.
        rb.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);

        // I_yy of a solid box = m·(x² + z²)/12 = 6·(1 + 9)/12 = 5
        Assert.Equal(5f, rb.InertiaTensor.Y, 3);
        // The impulse of 1 about y is divided by the moment of 5, giving 0.2 at once with no step
        // in between.
        Assert.Equal(1f / 5f, rb.AngularVelocity.Y, 4);
    }

    [Fact]
    public void A_child_box_turned_in_its_body_has_the_same_moments_about_turned_axes()
    {
        using var scene = new PhysicsScene();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        // Body runs the shape callback before it adds the Rigidbody, so the child collider is
        // already in place when the body is created.
        var rb = scene.Body("sled", Vector3.Zero, mass: 6f, shape: o =>
        {
            var child = new Quenlo.Platform.Scenes.SceneObject("board");
            // Without keeping its world placement the child sits at the body's own origin, so only
            // its turn matters and no offset adds to the moments.
            child.Transform.SetParent(o.Transform, keepWorldPlacement: false);
            child.Transform.LocalRotation = turn;
            child.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 3f);
        });
        rb.UseGravity = false;
        scene.Steps(1);

        // m/12·(y² + z², x² + z², x² + y²) = (6.5, 5, 2.5), about the board's own axes.
        var moments = new[] { rb.InertiaTensor.X, rb.InertiaTensor.Y, rb.InertiaTensor.Z }.Order().ToArray();
        Assert.Equal(2.5f, moments[0], 3);
        Assert.Equal(5f, moments[1], 3);
        Assert.Equal(6.5f, moments[2], 3);
        // The order of the principal axes is not fixed, which is why the moments were sorted
        // above. The axis with the smallest moment, 2.5, is the board's 3-unit side, and the limit
        // of 3 singles it out.
        var longAxis = rb.InertiaTensor.X < 3f ? Vector3.UnitX : rb.InertiaTensor.Y < 3f ? Vector3.UnitY : Vector3.UnitZ;
        var boardZ = Vector3.Transform(Vector3.UnitZ, turn);
        // InertiaTensorRotation takes the principal axis into the body's frame, where it must lie
        // along the board's turned z. Abs accepts either direction, as an axis has no sign.
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(Vector3.Transform(longAxis, rb.InertiaTensorRotation), boardZ)), 3);

        // Spinning about y meets the board's y moment whatever its turn.
        rb.AngularDrag = 0f;
        rb.AddTorque(new Vector3(0f, 5f, 0f), ForceMode.Impulse);
        // An impulse of 5 over a moment of 5 gives 1.
        Assert.Equal(1f, rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Angular_velocity_is_capped_at_the_maximum()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Ball("ball", Vector3.Zero);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        scene.Steps(1);

        rb.AddTorque(new Vector3(100f, 0f, 0f), ForceMode.VelocityChange);
        scene.Steps(1);

        // The test sets no maximum, so 7 is the value a new body has. The cap applies to the
        // length of the vector.
        Assert.Equal(7f, rb.AngularVelocity.Length(), 4);
    }

    [Fact]
    public void Kinematic_bodies_do_not_move_by_their_velocity_nor_fall()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Ball("platform", new Vector3(0f, 5f, 0f));
        rb.IsKinematic = true;
        // Gravity is left on as well, so the unchanged position below rules out both drifting and
        // falling.
        rb.Velocity = new Vector3(3f, 0f, 0f);

        scene.Steps(10);

        Assert.Equal(new Vector3(0f, 5f, 0f), rb.Position);
    }

    [Fact]
    public void Turning_kinematic_keeps_the_body_where_it_is_and_still()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Ball("skier", new Vector3(0f, 5f, 0f));
        rb.Velocity = new Vector3(0f, 0f, 10f);
        scene.Steps(3);
        var at = rb.Position;

        // The body still carries its speed when it is switched. The switch has to clear it, not
        // merely stop applying it.
        rb.IsKinematic = true;
        scene.Steps(5);

        Assert.Equal(at, rb.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Move_position_carries_a_kinematic_body_over_one_step()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Ball("door", Vector3.Zero);
        rb.IsKinematic = true;

        // The call sets a target that the next step carries the body to.
        rb.MovePosition(new Vector3(1f, 0f, 0f));
        scene.Steps(1);
        Assert.Equal(1f, rb.Position.X, 4);

        // The move is used up by that one step; the body must not go on with the speed that took
        // it there.
        scene.Steps(3);
        Assert.Equal(1f, rb.Position.X, 4);
    }

    [Fact]
    public void Move_rotation_turns_a_kinematic_body_over_one_step()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Crate("gate", Vector3.Zero, Vector3.One);
        rb.IsKinematic = true;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        rb.MoveRotation(target);
        scene.Steps(1);

        // A quaternion and its negative describe the same rotation, hence Abs. A dot product above
        // 0.9999 allows an error of about 0.03 radians.
        Assert.True(MathF.Abs(Quaternion.Dot(target, rb.Rotation)) > 0.9999f, $"rotation {rb.Rotation}");
    }

    [Fact]
    public void Teleporting_the_object_moves_the_body_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Ball("skier", new Vector3(0f, 50f, 0f));
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, 5f);
        scene.Steps(2);

        // Only x changes. The two steps before brought z to 0.2, and passing the current z on lets
        // the third step continue to 0.3.
        rb.Transform.Position = new Vector3(100f, 50f, rb.Position.Z);
        scene.Steps(1);

        Assert.Equal(100f, rb.Position.X, 4);
        Assert.Equal(5f * 3 * Dt, rb.Position.Z, 4);
        Assert.Equal(5f, rb.Velocity.Z, 4);
        // The pose to draw from is where it was put, not where it came from.
        Assert.Equal(100f, rb.PreviousPosition.X, 4);
        // The previous pose has the new x but the z from before the last step, 0.2. Blending
        // between the two poses therefore never sweeps across the jump.
        Assert.Equal(5f * 2 * Dt, rb.PreviousPosition.Z, 4);
    }

    [Fact]
    public void A_frozen_axis_holds_under_forces_and_collisions()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var rb = scene.Crate("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // Only x and the rotation are held; y and z stay free.
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        // The ball comes in along the frozen x axis and 0.3 off centre, so the hit would both
        // shift and spin a free crate.
        var pusher = scene.Ball("pusher", new Vector3(-3f, 0.5f, 0.3f));
        pusher.UseGravity = false;
        pusher.Velocity = new Vector3(10f, 0f, 0f);

        scene.Host.BeforeFrame = _ => rb.AddForce(new Vector3(20f, 0f, 20f));
        scene.Steps(60);

        Assert.Equal(0f, rb.Position.X, 4);
        // Shows that the crate is not simply stuck: the z part of the same force still moves it.
        Assert.True(rb.Position.Z > 0.5f, $"z {rb.Position.Z}");
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, rb.Rotation)) > 0.99999f, $"rotation {rb.Rotation}");
    }

    [Fact]
    public void A_sleeping_body_wakes_when_pushed()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var rb = scene.Crate("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        scene.Steps(1);
        rb.Sleep();
        Assert.True(rb.IsSleeping);
        // Steps alone, with gravity and the ground contact present, must not wake the body.
        scene.Steps(5);
        Assert.True(rb.IsSleeping);

        rb.AddForce(new Vector3(0f, 0f, 10f), ForceMode.VelocityChange);
        // The push wakes it at once, before any step runs.
        Assert.False(rb.IsSleeping);
        scene.Steps(1);

        // Free travel would be 10 · 0.02 = 0.2. The loose bound leaves room for what the ground
        // contact takes away.
        Assert.True(rb.Position.Z > 0.05f, $"z {rb.Position.Z}");
    }

    [Fact]
    public void A_body_at_rest_falls_asleep_and_reports_no_speed()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var rb = scene.Crate("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);

        // Four seconds, enough for the crate to settle and fall asleep by itself, with no call to
        // Sleep.
        scene.Steps(200);

        Assert.True(rb.IsSleeping);
        // Compared exactly: a sleeping body reports zero and no leftover jitter. The height gets
        // only two decimals, since contact may settle slightly off 0.5.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(0.5f, rb.Position.Y, 2);
    }

    [Fact]
    public void Centre_of_mass_follows_the_colliders_and_can_be_set()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Body("dumbbell", Vector3.Zero, shape: o =>
        {
            var big = o.AddComponent<BoxCollider>();
            big.Size = new Vector3(2f, 2f, 2f); // volume 8
            big.Center = new Vector3(1f, 0f, 0f);
            var small = o.AddComponent<BoxCollider>();
            small.Size = new Vector3(1f, 1f, 1f); // volume 1
            small.Center = new Vector3(-8f, 0f, 0f);
        });
        scene.Steps(1);
        // Each collider counts by its volume. A plain average of the two centres would give −3.5.
        Assert.Equal(0f, rb.CenterOfMass.X, 4); // (8·1 + 1·(−8)) / 9

        rb.CenterOfMass = new Vector3(0f, 0.5f, 0f);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), rb.CenterOfMass);
        // Setting the centre overrides the computed one until this reset; after the step it
        // follows the colliders again.
        rb.ResetCenterOfMass();
        scene.Steps(1);
        Assert.Equal(0f, rb.CenterOfMass.Y, 4);
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_spins_the_body()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Crate("crate", Vector3.Zero, Vector3.One, mass: 1f);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        scene.Steps(1);

        rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);

        // The linear part is impulse over mass, 1/1, no matter where the push lands; the offset
        // only adds spin, −0.5 / (1/6) = −3.
        Assert.Equal(1f, rb.Velocity.Z, 4);
        // torque (0.5, 0, 0) × (0, 0, 1) = (0, −0.5, 0); I = 1/6 for a unit cube of mass 1
        Assert.Equal(-3f, rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void An_explosion_pushes_away_and_lifts_with_fall_off()
    {
        using var scene = new PhysicsScene();
        var near = scene.Ball("near", new Vector3(2.5f, 0f, 0f));
        var far = scene.Ball("far", new Vector3(20f, 0f, 0f));
        near.UseGravity = far.UseGravity = false;
        scene.Steps(1);

        // The upwards modifier lowers the blast centre by 1 for the direction only; the fall-off
        // is still measured from the real centre.
        near.AddExplosionForce(10f, Vector3.Zero, 10f, upwardsModifier: 1f, ForceMode.Impulse);
        far.AddExplosionForce(10f, Vector3.Zero, 10f, upwardsModifier: 1f, ForceMode.Impulse);

        // The nearest point is (2, 0, 0): fall-off 1 − 2/10, direction from (0, −1, 0).
        var push = Vector3.Normalize(new Vector3(2f, 1f, 0f)) * 8f;
        // 10 · 0.8 = 8 along (2, 1, 0) normalised gives about (7.155, 3.578), and a mass of 1
        // turns the impulse directly into velocity.
        Assert.Equal(push.X, near.Velocity.X, 3);
        Assert.Equal(push.Y, near.Velocity.Y, 3);
        // The far ball's nearest point is 19.5 away, outside the radius of 10, so it gets no push
        // at all, not even the upward part.
        Assert.Equal(Vector3.Zero, far.Velocity);
    }
}
