/*
 * Tests the camera shake, which lifts a noise stage's gain and lets it sink back to rest, and the
 * controller that keeps a camera on the tagged skier. Rig builds a camera with noise and a shake,
 * then runs one frame so the shake has started and knows its resting gain. After that each frame
 * run on the host is one step of the burst, so gains can be worked out by hand.
 */
using Quenlo.Cinematics;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Presentation.Cameras;

public sealed class CameraShakeTests : IDisposable
{
    // A tenth of a second per frame: the burst falls by 0.05 a frame.
    private readonly HeadlessHost host = new(frameDelta: 0.1f);

    public void Dispose() => host.Dispose();

    private (CameraShake Shake, PerlinNoise Noise) Rig(float restingGain)
    {
        var obj = new SceneObject("follow camera");
        var camera = obj.AddComponent<VirtualCamera>();
        var noise = camera.AddStage<PerlinNoise>();
        // Set before the shake is added, because the shake takes its resting value from the noise
        // when it starts.
        noise.AmplitudeGain = restingGain;
        var shake = obj.AddComponent<CameraShake>();
        host.Run(1);
        return (shake, noise);
    }

    [Fact]
    public void A_burst_lifts_the_gain_and_falls_back_to_rest_over_its_length()
    {
        var (shake, noise) = Rig(0.3f);
        Assert.Equal(0.3f, shake.DefaultCameraShake);

        // The lift is half the argument: 0.3 + 0.5 = 0.8 at once, before any frame. It then sinks
        // by 0.05 a frame, giving 0.55 after five frames and 0.3 after ten. The eleventh checks
        // that it stops there and does not sink below rest.
        shake.ShakeCamera(1f);
        var gains = new List<float> { noise.AmplitudeGain };
        for (var i = 0; i < 11; i++)
        {
            host.Run(1);
            gains.Add(MathF.Round(noise.AmplitudeGain, 3));
        }

        Assert.Equal(0.8f, gains[0], 4);
        Assert.Equal(0.55f, gains[5], 3);
        Assert.Equal(0.3f, gains[10], 3);
        Assert.Equal(0.3f, gains[11], 3);
        Assert.Null(shake.shakeRoutine);
    }

    [Fact]
    public void A_new_burst_replaces_the_running_one()
    {
        var (shake, noise) = Rig(0.3f);
        shake.ShakeCamera(1f);
        host.Run(3);

        shake.ShakeCamera(2f);

        // The new burst counts from rest, 0.3 + 1.0 = 1.3, and adds nothing for what was left of
        // the old one.
        Assert.Equal(1.3f, noise.AmplitudeGain, 4);
        host.Run(25);
        Assert.Equal(0.3f, noise.AmplitudeGain, 4);
    }

    [Fact]
    public void A_resting_gain_written_during_a_burst_is_taken_up_by_its_next_step()
    {
        var (shake, noise) = Rig(0.3f);
        shake.ShakeCamera(1f);
        host.Run(2);
        var during = noise.AmplitudeGain;

        shake.DefaultCameraShake = 0.1f;
        // Two steps in, the lift is 0.4. Writing the resting value leaves the gain alone until the
        // next step, which puts the remaining 0.35 on top of the new 0.1.
        Assert.Equal(during, noise.AmplitudeGain);
        host.Run(1);
        Assert.Equal(0.1f + 0.35f, noise.AmplitudeGain, 3);
        host.Run(20);
        Assert.Equal(0.1f, noise.AmplitudeGain, 4);

        shake.DefaultCameraShake = 0.6f;
        // With no burst running there is no next step to wait for, so the value goes to the noise
        // at once.
        Assert.Equal(0.6f, noise.AmplitudeGain);
    }

    [Fact]
    public void Shaking_before_start_does_nothing()
    {
        var obj = new SceneObject("camera");
        obj.AddComponent<VirtualCamera>().AddStage<PerlinNoise>().AmplitudeGain = 0.2f;
        CameraShake shake;
        // Waking is released when the statement ends, but no frame has run, so the shake has not
        // started and has no resting gain to return to.
        using (host.Engine.Lifecycle.SuspendWake()) shake = obj.AddComponent<CameraShake>();

        shake.ShakeCamera(1f);

        Assert.Null(shake.shakeRoutine);
    }

    [Fact]
    public void The_controller_finds_the_next_tagged_object_when_its_target_goes()
    {
        var camera = new SceneObject("camera").AddComponent<VirtualCamera>();
        var controller = camera.SceneObject.AddComponent<CameraController>();
        // Placed before the first frame, because this is the position ResetTransform returns to at
        // the end.
        camera.Transform.Position = new System.Numerics.Vector3(0f, 5f, -8f);
        var first = new SceneObject("skier") { Tag = "Player" };
        host.Run(1);
        Assert.Same(first.Transform, camera.Follow);
        Assert.Same(first.Transform, camera.LookAt);

        SceneObject.Destroy(first);
        var second = new SceneObject("revived skier") { Tag = "Player" };
        // Two frames let the destroyed skier go and the controller search by tag again.
        host.Run(2);
        Assert.Same(second.Transform, camera.Follow);

        camera.Transform.Position = new System.Numerics.Vector3(40f, 0f, 0f);
        controller.ResetTransform();
        Assert.Equal(new System.Numerics.Vector3(0f, 5f, -8f), camera.Transform.Position);
    }
}
