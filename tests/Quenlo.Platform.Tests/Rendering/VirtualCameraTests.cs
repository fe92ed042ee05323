/*
 * Checks how a CameraBrain chooses a VirtualCamera and carries its result to the real Camera, and
 * what the body, aim, noise and extension stages add to that result. Rig builds the whole set in
 * the current engine, so a HeadlessHost has to be open first. A test changes the rig, steps the
 * host, and then reads the real camera, often through WorldToViewportPoint, which gives the
 * target's place in the picture and its depth as z. Rig turns damping off, so tests that study
 * easing switch it on themselves.
 */
using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Rendering;

public class VirtualCameraTests
{
    private const float Frame = 0.125f;

    private sealed class Rig
    {
        public Rig(bool orthographic = false)
        {
            var cameraObject = new SceneObject("Main Camera");
            Camera = cameraObject.AddComponent<Camera>();
            Camera.Orthographic = orthographic;
            // The brain sits on the real camera's object and drives it; the virtual camera lives
            // on an object of its own.
            Brain = cameraObject.AddComponent<CameraBrain>();
            Target = new SceneObject("skier").Transform;
            Virtual = new SceneObject("vcam").AddComponent<VirtualCamera>();
            Virtual.Transform.LocalEulerAngles = new Vector3(30, 0, 0); // looking down the slope
            Virtual.Follow = Target;
            Framing = Virtual.AddStage<FramingBody>();
            // Without damping, a single step brings the camera all the way to its place.
            Framing.XDamping = Framing.YDamping = Framing.ZDamping = 0f;
        }

        public Camera Camera { get; }

        public CameraBrain Brain { get; }

        public Transform Target { get; }

        public VirtualCamera Virtual { get; }

        public FramingBody Framing { get; }
    }

    /// <summary>
    /// Compares by the distance between the two points, since the results carry float rounding.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(false, 0.3f, 0.8f)]
    [InlineData(true, 0.5f, 0.5f)]
    [InlineData(true, 0.7f, 0.25f)]
    public void Framing_puts_the_target_at_its_screen_place_with_y_counted_from_the_top(bool orthographic, float x, float y)
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var rig = new Rig(orthographic);
        rig.Virtual.Lens.OrthographicSize = 12f;
        rig.Framing.ScreenX = x;
        rig.Framing.ScreenY = y;
        rig.Framing.CameraDistance = 15f;
        rig.Target.Position = new Vector3(3, -20, 40);
        host.Step();

        // The viewport counts y from the bottom while ScreenY counts from the top, so 0.8 is
        // expected at 0.2. The z of 15 is the camera distance, for both kinds of projection.
        Near(new Vector3(x, 1f - y, 15f), rig.Camera.WorldToViewportPoint(rig.Target.Position));
        Assert.Same(rig.Virtual, rig.Brain.ActiveVirtualCamera);
        Assert.True(rig.Virtual.IsLive);
        Near(rig.Virtual.Transform.Position, rig.Camera.Transform.Position);
    }

    [Fact]
    public void Damping_covers_all_but_a_hundredth_of_the_way_in_the_damping_time_at_any_frame_rate()
    {
        // Plays one second in a game of its own at the given frame length and returns the target's
        // viewport x; 0.5 would mean the camera has caught up.
        float Remaining(float frame)
        {
            using var host = new HeadlessHost(frameDelta: frame);
            var rig = new Rig();
            rig.Framing.XDamping = 1f;
            // Lets the camera settle on the target first, so only the ten-unit move below is
            // eased.
            host.Step();
            rig.Target.Position += new Vector3(10, 0, 0);
            host.RunSeconds(1f);
            return rig.Camera.WorldToViewportPoint(rig.Target.Position).X;
        }

        float OneStep()
        {
            using var host = new HeadlessHost(frameDelta: Frame);
            var rig = new Rig();
            rig.Framing.XDamping = 1f;
            host.Step();
            var start = rig.Camera.Transform.Position.X;
            rig.Target.Position += new Vector3(10, 0, 0);
            host.Step();
            return rig.Camera.Transform.Position.X - start;
        }

        // What remains after time t is 0.01 to the power t / damping. For one step of 0.125 s with
        // a damping of 1 s that is about 0.562, so the camera covers about 4.377 of the 10 units.
        Assert.Equal(10f * (1f - MathF.Pow(0.01f, Frame)), OneStep(), 3);
        var coarse = Remaining(1f / 8f);
        var fine = Remaining(1f / 64f);
        // Eight long steps and sixty-four short ones multiply to the same remainder, a hundredth
        // of the way.
        Assert.Equal(coarse, fine, 4);
        Assert.True(coarse > 0.5f, "the camera lags, so the target sits right of centre");
    }

    [Fact]
    public void Noise_shakes_the_view_by_its_amplitude_and_leaves_it_still_at_zero()
    {
        Vector3 Shake(float gain)
        {
            using var host = new HeadlessHost(frameDelta: Frame);
            var rig = new Rig();
            var noise = rig.Virtual.AddStage<PerlinNoise>();
            noise.AmplitudeGain = gain;
            Assert.Equal(gain, rig.Virtual.GetStage<PerlinNoise>()!.AmplitudeGain);
            host.Run(5);
            // Noise moves the real camera only, so its distance from the virtual camera's
            // transform is the shake.
            return rig.Camera.Transform.Position - rig.Virtual.Transform.Position;
        }

        Assert.Equal(Vector3.Zero, Shake(0f));
        var one = Shake(1f);
        Assert.True(one.Length() > 1e-3f, $"{one}");
        // Doubling the gain doubles the offset. This also needs the noise to repeat itself from
        // one game to the next, as each call runs its own.
        Near(one * 2f, Shake(2f), 1e-4f);
    }

    [Fact]
    public void The_live_camera_is_the_highest_priority_and_the_latest_enabled_on_a_tie()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var rig = new Rig();
        // It has no target and no stages, so it stays where it is put, and its different lens
        // shows which camera is driving.
        var second = new SceneObject("second").AddComponent<VirtualCamera>();
        second.Transform.Position = new Vector3(0, 50, 0);
        second.Lens.FieldOfView = 35f;
        host.Step();
        // Neither priority has been set, so the two tie and the one enabled later wins.
        Assert.Same(second, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(35f, rig.Camera.FieldOfView);
        Near(new Vector3(0, 50, 0), rig.Camera.Transform.Position);

        rig.Virtual.Priority = 11;
        host.Step();
        Assert.Same(rig.Virtual, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(60f, rig.Camera.FieldOfView);

        rig.Virtual.Priority = 10;
        rig.Virtual.Enabled = false;
        // Switching it off and on makes it the latest enabled, which settles a tie in its favour.
        rig.Virtual.Enabled = true;
        host.Step();
        Assert.Same(rig.Virtual, rig.Brain.ActiveVirtualCamera);
    }

    private sealed class StageRecorder : VirtualCameraExtension
    {
        public List<CameraPipelineStage> Stages { get; } = new();

        public Vector3 Offset { get; set; }

        protected internal override void PostPipelineStageCallback(VirtualCamera camera, CameraPipelineStage stage, ref CameraState state, float deltaTime)
        {
            // Recorded before the early return, so stages that change nothing are listed too.
            Stages.Add(stage);
            // Acts on one stage only; adding the offset at all four would move the picture by four
            // times as much.
            if (stage != CameraPipelineStage.Aim) return;
            state.ReferenceLookAt += Offset;
            state.PositionCorrection += Offset;
        }
    }

    [Fact]
    public void Extensions_hear_each_stage_in_order_and_their_corrections_move_the_picture_not_the_rig()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var rig = new Rig();
        var recorder = rig.Virtual.SceneObject.AddComponent<StageRecorder>();
        recorder.Offset = new Vector3(0, 2, 0);
        host.Step();

        // Comparing the whole list also proves that one step runs the stages just once.
        Assert.Equal([CameraPipelineStage.Body, CameraPipelineStage.Aim, CameraPipelineStage.Noise, CameraPipelineStage.Finalize], recorder.Stages);
        Near(rig.Virtual.Transform.Position + new Vector3(0, 2, 0), rig.Camera.Transform.Position);
        // The correction is kept apart from the raw position. The rig's own transform stays on the
        // raw one, and only the real camera rises by two units.
        Near(rig.Virtual.State.RawPosition, rig.Virtual.Transform.Position);
    }

    [Fact]
    public void A_warped_target_takes_its_camera_along_without_easing_across_the_jump()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var rig = new Rig();
        // With 2 s of damping, one step would cover only about a quarter of the jump, so any
        // easing would show clearly.
        rig.Framing.XDamping = rig.Framing.YDamping = rig.Framing.ZDamping = 2f;
        host.Run(4);
        var before = rig.Camera.WorldToViewportPoint(rig.Target.Position);

        var shift = new Vector3(0, 0, -500);
        rig.Target.Position += shift;
        // Called after the target has moved and before the next step, with the same shift, so that
        // the step sees no distance to ease over.
        rig.Virtual.OnTargetObjectWarped(rig.Target, shift);
        host.Step();
        Near(before, rig.Camera.WorldToViewportPoint(rig.Target.Position));
    }

    [Fact]
    public void Looking_at_a_target_turns_the_camera_toward_it()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var rig = new Rig();
        // Without a body stage nothing moves the camera, so it keeps the position set below and
        // only turns.
        rig.Virtual.Body = null;
        rig.Virtual.AddStage<LookAtAim>();
        rig.Virtual.LookAt = rig.Target;
        rig.Virtual.Transform.Position = new Vector3(-10, 10, -10);
        rig.Target.Position = new Vector3(4, 0, 7);
        host.Step();
        // A target in the middle of the view lies on the viewing axis, so its depth equals the
        // full distance.
        Near(new Vector3(0.5f, 0.5f, Vector3.Distance(rig.Target.Position, rig.Virtual.Transform.Position)), rig.Camera.WorldToViewportPoint(rig.Target.Position));
        // A body stage does not fit the aim slot, and assigning one is refused.
        Assert.Throws<ArgumentException>(() => rig.Virtual.Aim = new FramingBody());
    }
}
