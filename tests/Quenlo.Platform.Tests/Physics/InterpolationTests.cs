/*
 * Checks how a body's fixed physics steps are turned into smooth motion on screen, and how the two
 * poses stay apart. Frames last 1/60 s while physics steps last 0.02 s, so some frames run no step
 * at all, and that mismatch is what the tests measure. Glider makes a body that moves at a
 * constant speed, and Follower and StepProbe watch it from the frame side and from the step side.
 */
using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.PhysicsTests;

public class InterpolationTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(RigidbodyInterpolation.Interpolate)]
    [InlineData(RigidbodyInterpolation.Extrapolate)]
    public void A_body_moving_steadily_moves_the_same_distance_every_frame_and_so_does_its_follower(RigidbodyInterpolation mode)
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var rb = Glider(mode, new Vector3(0f, 0f, 12f));
        var camera = new SceneObject("camera").AddComponent<Follower>();
        camera.Target = rb.Transform;
        // Some steps must have run before measuring, so that the drawn motion is already steady.
        host.Run(10);

        var drawn = new List<float>();
        var followed = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            var z = rb.Transform.Position.Z;
            var cz = camera.Transform.Position.Z;
            host.Step();
            drawn.Add(rb.Transform.Position.Z - z);
            followed.Add(camera.Transform.Position.Z - cz);
        }

        // 12 units/s over 1/60 s is 0.2 per frame, although each step moves the body 0.24.
        Assert.All(drawn, d => Assert.Equal(12f * Frame, d, 3));
        Assert.All(followed, d => Assert.Equal(12f * Frame, d, 3));
    }

    [Fact]
    public void Without_interpolation_the_object_moves_by_whole_steps()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var rb = Glider(RigidbodyInterpolation.None, new Vector3(0f, 0f, 12f));
        host.Run(10);

        var moves = new HashSet<float>();
        for (var i = 0; i < 6; i++)
        {
            var z = rb.Transform.Position.Z;
            host.Step();
            // Rounding merges float noise, so equal moves collapse into one entry of the set.
            moves.Add(MathF.Round(rb.Transform.Position.Z - z, 3));
        }

        // Six frames last 0.1 s, which is five steps: one frame stands still and the others move
        // 12 * 0.02 = 0.24.
        Assert.Equal([0f, 0.24f], moves.Order());
    }

    [Fact]
    public void The_body_keeps_its_step_pose_while_its_object_is_drawn_between_steps()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var rb = Glider(RigidbodyInterpolation.Interpolate, new Vector3(0f, 0f, 12f));
        var probe = rb.SceneObject.AddComponent<StepProbe>();
        host.Run(31);

        // 31 frames are 0.5167 s: 25 steps have run, 0.24 units each.
        Assert.Equal(25 * 0.24f, rb.Position.Z, 3);
        // Interpolation draws between earlier step poses, so the object trails its body.
        Assert.True(rb.Transform.Position.Z < rb.Position.Z);
        // Physics updates read the step pose, never a drawn one.
        Assert.All(probe.Seen, z => Assert.Equal(MathF.Round(z / 0.24f) * 0.24f, z, 3));
    }

    [Fact]
    public void Code_that_moves_a_drawn_object_teleports_the_body_there()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var rb = Glider(RigidbodyInterpolation.Interpolate, new Vector3(0f, 0f, 12f));
        host.Run(7);

        rb.Transform.Position = new Vector3(5f, 0f, 100f);
        host.Step();

        Assert.Equal(5f, rb.Position.X, 4);
        // The frame may run a step after the move, which adds up to 0.24.
        Assert.InRange(rb.Position.Z, 100f, 100.25f);
        Assert.Equal(12f, rb.Velocity.Z, 4);
    }

    [Fact]
    public void A_body_at_rest_stays_still_on_screen()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var rb = Glider(RigidbodyInterpolation.Interpolate, new Vector3(0f, 0f, 12f));
        host.Run(5);
        rb.Velocity = Vector3.Zero;
        // Three frames last 0.05 s, enough for two steps at zero velocity, so the poses blended
        // between are equal.
        host.Run(3);

        var at = rb.Transform.Position;
        host.Run(5);

        Assert.Equal(at, rb.Transform.Position);
    }

    /// <summary>
    /// Without gravity and with nothing to hit, the body keeps the velocity it is given.
    /// </summary>
    private static Rigidbody Glider(RigidbodyInterpolation mode, Vector3 velocity)
    {
        var obj = new SceneObject("skier");
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = obj.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.SleepThreshold = 0f;
        rb.Interpolation = mode;
        rb.Velocity = velocity;
        return rb;
    }

    private sealed class Follower : Behaviour
    {
        public Transform? Target { get; set; }

        /// <summary>
        /// Reads the target's drawn position; had that not been updated yet, the follower's moves
        /// would be uneven. The fixed offset cancels out in the differences.
        /// </summary>
        protected override void LateUpdate()
        {
            if (Target is not null) Transform.Position = Target.Position + new Vector3(0f, 3f, -6f);
        }
    }

    private sealed class StepProbe : Behaviour
    {
        public List<float> Seen { get; } = new();

        protected override void FixedUpdate() => Seen.Add(Transform.Position.Z);
    }
}
