using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Input;
using Reaction = SkiSpring.SkiReaction;

namespace Quenlo.Game.Tests.Skier;

public sealed class SkiMovementTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: SkierRig.Step);

    public void Dispose() => host.Dispose();

    private void Steer(float axis) => InputSystem.Of(host.Engine).Virtual.SetAxis("Horizontal", axis);

    private (SkiMovement Movement, Quenlo.Platform.Physics.Rigidbody Body, HandGround Ground) Skier(Action<SkiMovement>? configure = null)
    {
        var rig = SkierRig.OnHandGround(host, configure);
        // Outside a run the skier waits to be started.
        Assert.False(rig.Movement.Enabled);
        rig.Movement.Enabled = true;
        return rig;
    }

    private static float YawDegrees(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    // With a smoothing of 50 the turn takes the input in one 0.02 s step, so the yaw is
    // axis × −70°. Brake and carve curves are the identity unless brake(0) is given.
    [Theory]
    [InlineData(1f, 0f, 10f, 0f, -20f, -10f)]    // right, turned fully across a straight-down run: carve to −x, both brakes full
    [InlineData(-1f, 0f, 10f, 0f, 20f, -10f)]    // left: the mirror
    [InlineData(0.5f, 0f, 10f, 0f, -8.75f, 0f)]  // half a turn: half brakes, carve 0.5 × 35 × 0.5
    [InlineData(1.5f, 0f, 10f, 0f, -20f, -10f)]  // an axis past 1 counts as 1
    [InlineData(0f, 5f, 0f, 0f, -5f, 10f)]       // facing down, sliding sideways at half speed: skid brake against the slide only
    [InlineData(0f, 0f, 0f, 0.4f, 0f, 10f)]      // at rest: only the forward drive
    [InlineData(0f, 0f, 5f, 0.4f, 0f, 6f)]       // running straight: no carve, each brake brake(0) × 10 × 0.5
    public void The_summed_force_of_one_grounded_step(float axis, float vx, float vz, float brakeAtZero, float fx, float fz)
    {
        var (movement, body, _) = Skier(m =>
        {
            m.rotationSmooth = 50f;
            m.brakeData = Quenlo.Platform.Animation.AnimationCurve.Linear(0f, brakeAtZero, 1f, 1f);
        });
        Steer(axis);
        body.Velocity = new Vector3(vx, 0f, vz);

        host.Step();

        Assert.Equal(fx, movement.LastForce.X, 3);
        Assert.Equal(0f, movement.LastForce.Y, 3);
        Assert.Equal(fz, movement.LastForce.Z, 3);
        Assert.Equal(-70f * Math.Clamp(axis, -1f, 1f), YawDegrees(body.Rotation), 2);
    }

    [Fact]
    public void Airborne_only_the_stronger_drive_acts_and_the_yaw_still_follows()
    {
        var (movement, body, ground) = Skier(m => m.rotationSmooth = 50f);
        ground.contacting = false;
        Steer(1f);
        body.Velocity = new Vector3(3f, 0f, 10f);

        host.Step();

        Assert.Equal(new Vector3(0f, 0f, 20f), movement.LastForce);
        Assert.Equal(-70f, YawDegrees(body.Rotation), 2);
    }

    [Theory]
    [InlineData(1f, true, 1)]
    [InlineData(1.5f, true, 1)]
    [InlineData(1.5f, true, 10)]
    [InlineData(-0.5f, true, 25)]
    [InlineData(1f, false, 10)]
    public void The_turn_follows_the_input_closing_six_percent_of_the_gap_a_step(float axis, bool control, int steps)
    {
        var (movement, body, _) = Skier(m => m.controlEnabled = control);
        Steer(axis);

        host.Run(steps);

        var target = control ? -Math.Clamp(axis, -1f, 1f) : 0f;
        Assert.Equal(target * (1f - MathF.Pow(0.94f, steps)), movement.LerpedInput, 4);
        Assert.Equal(movement.LerpedInput * 70f, YawDegrees(body.Rotation), 2);
    }

    [Fact]
    public void With_steering_off_the_yaw_decays_toward_straight_ahead()
    {
        var (movement, _, _) = Skier();
        Steer(1f);
        host.Run(20);
        var turned = movement.LerpedInput;

        movement.controlEnabled = false;
        host.Run(5);

        Assert.Equal(turned * MathF.Pow(0.94f, 5), movement.LerpedInput, 5);
        Assert.Equal(0f, movement.HorizontalInput);
    }

    public static TheoryData<float[], float, float, float> SurfaceRuns => new()
    {
        // turn multipliers of the surfaces in turn → large, small turn force and brake force after
        { new[] { 2f }, 100f, 40f, 10f },
        { new[] { 2f, 1f }, 50f, 20f, 10f },
        { new[] { 2f, 2f, 2f }, 100f, 40f, 10f },
        { new[] { 0f, 1f }, 50f, 20f, 10f },   // a surface may take the turn away and give it back
        { new[] { 0.5f, 3f }, 150f, 60f, 10f },
    };

    [Theory]
    [MemberData(nameof(SurfaceRuns))]
    public void Exactly_one_surface_scales_the_turn_forces_at_a_time(float[] turnMultipliers, float large, float small, float brake)
    {
        var (movement, body, _) = Skier();
        foreach (var m in turnMultipliers) movement.SetSkiLayer(new Reaction { turnMultiplier = m, drag = 2f });

        Assert.Equal(large, movement.largeTurnForce, 4);
        Assert.Equal(small, movement.smallTurnForce, 4);
        Assert.Equal(brake, movement.brakeForce, 4);
        Assert.Equal(2f, body.Drag);
    }

    [Fact]
    public void The_builds_stat_scaling_outlives_the_surface_it_was_made_on()
    {
        var (movement, _, _) = Skier();
        movement.SetSkiLayer(new Reaction { turnMultiplier = 2f, brakeMultipluer = 4f });
        movement.largeTurnForce *= 1.1f;
        movement.brakeForce *= 0.5f;

        movement.SetSkiLayer(new Reaction());

        Assert.Equal(55f, movement.largeTurnForce, 4);
        Assert.Equal(20f, movement.smallTurnForce, 4);
        Assert.Equal(5f, movement.brakeForce, 4);
    }

    [Fact]
    public void The_finish_stop_brakes_to_a_halt_in_two_seconds_then_holds_the_skier()
    {
        var (movement, body, _) = Skier();
        movement.SetSkiLayer(new Reaction { drag = 1f });
        body.Velocity = new Vector3(0f, 0f, 8f);
        Steer(1f);

        movement.Stop();
        host.RunSeconds(1f);

        Assert.InRange(body.Drag, 24.5f, 25.5f);
        Assert.False(movement.controlEnabled);
        // Braking and carving are over; the drive goes on until the body stops.
        Assert.Equal(new Vector3(0f, 0f, 10f), movement.LastForce);
        movement.SetSkiLayer(new Reaction { drag = 3f, turnMultiplier = 2f });
        Assert.InRange(body.Drag, 24.5f, 25.5f);
        Assert.Equal(50f, movement.largeTurnForce);

        var seconds = 1f;
        while (!body.IsKinematic && seconds < 3f)
        {
            host.Step();
            seconds += SkierRig.Step;
        }

        Assert.True(body.IsKinematic);
        Assert.InRange(seconds, 1.97f, 2.03f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        var stoppedAt = body.Position;
        host.Run(10);
        Assert.Equal(stoppedAt, body.Position);
    }
}
