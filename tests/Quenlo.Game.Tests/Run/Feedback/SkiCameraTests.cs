/*
 * Checks how SkiCamera frames the skier by speed and shakes as the avalanche nears. The
 * constructor puts a virtual camera with a framing and a noise stage on one object, adds SkiCamera
 * last, and makes a skier body that tests move by hand. Framing is checked both as the pure result
 * of Targets and as the eased state after some seconds of frames. The tremble tests first play a
 * level, then place a body tagged as the avalanche and read the gain that SkiCamera writes to the
 * noise stage.
 */
using System.Numerics;
using Quenlo.Cinematics;
using Quenlo.Game.Tests.RunControl;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Feedback;

/// <summary>The run's virtual camera with its framing, tremble and offset, over a run of the 900-unit level.</summary>
public sealed class SkiCameraTests : IDisposable
{
    private readonly RunRig rig = new();
    private readonly SkiCamera camera;
    private readonly VirtualCamera virtualCamera;
    private readonly PerlinNoise noise;
    private readonly Rigidbody skier;

    public SkiCameraTests()
    {
        var rigObject = new SceneObject("Camera Rig");
        virtualCamera = rigObject.AddComponent<VirtualCamera>();
        virtualCamera.AddStage<FramingBody>();
        noise = virtualCamera.AddStage<PerlinNoise>();
        // Starting from 0 means that a gain found later was set by the camera.
        noise.AmplitudeGain = 0f;
        rigObject.AddComponent<CinemachineCameraPositionOffset>();
        rigObject.AddComponent<CameraShake>();
        camera = rigObject.AddComponent<SkiCamera>();
        skier = Body("Skier", Vector3.Zero);
        rig.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    private static Rigidbody Body(string name, Vector3 at, string tag = "Untagged")
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.Position = at;
        var body = obj.AddComponent<Rigidbody>();
        // Without gravity a body stays at the height where the test put it.
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// Both values grow evenly up to a speed of 30 and then hold. Speed 15 is halfway: half of -20
    /// is -10, and 24 plus half of the 8 units up to 32 is 28.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 24f)]
    [InlineData(15f, -10f, 28f)]
    [InlineData(30f, -20f, 32f)]
    [InlineData(60f, -20f, 32f)]
    public void The_framing_widens_and_looks_further_ahead_with_speed(float speed, float offset, float size)
    {
        Assert.Equal((offset, size), camera.Targets(speed));
    }

    [Fact]
    public void The_camera_eases_to_the_framing_of_the_skier_it_follows()
    {
        // Only the virtual camera is told whom to follow; SkiCamera finds the rigidbody from there
        // by itself.
        virtualCamera.Follow = skier.Transform;
        skier.Velocity = new Vector3(0f, 0f, 15f);
        rig.Host.RunSeconds(4f);

        Assert.Same(skier, camera.followRbody);
        Assert.Equal(28f, virtualCamera.Lens.OrthographicSize, 2);
        Assert.Equal(-10f, camera.FollowOffset, 2);

        // The reset jumps to the standstill framing at once: no frame is run, and the skier still
        // moves at 15.
        camera.ResetCamera();
        Assert.Equal((0f, 24f), (camera.FollowOffset, virtualCamera.Lens.OrthographicSize));
    }

    /// <summary>
    /// The gain falls evenly from 0.5 at no gap to 0 at a gap of 5, so 2.5 gives 0.5 × (1 - 2.5 /
    /// 5) = 0.25. Further away it stays at 0 and does not turn negative.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true, 0.25f)]
    [InlineData(0f, true, 0.5f)]
    [InlineData(5f, true, 0f)]
    [InlineData(9f, true, 0f)]
    [InlineData(2.5f, false, 0f)]
    public void The_camera_trembles_harder_the_closer_the_avalanche_on_a_run_that_has_one(float gap, bool mapHasAvalanche, float amplitude)
    {
        rig.Level.createAvalanche = mapHasAvalanche;
        rig.PlayLevel();
        camera.followRbody = skier;
        skier.Position = new Vector3(0f, 0f, 100f);
        // Let loose after the camera started looking: it is found all the same.
        rig.Host.Step();
        // The avalanche stands 3 units to the side, which must not count: the gap is measured
        // along Z alone.
        Body("Avalanche", new Vector3(3f, 0f, 100f - gap), AvalancheController.AvalancheTag);
        rig.Host.Step();

        Assert.Equal(amplitude, noise.AmplitudeGain, 4);
    }

    [Fact]
    public void No_tremble_once_the_run_is_over()
    {
        rig.PlayLevel();
        camera.followRbody = skier;
        Body("Avalanche", new Vector3(0f, 0f, -1f), AvalancheController.AvalancheTag);
        rig.Host.Step();
        // With a gap of 1 there is a tremble to begin with; without this check a camera that never
        // shook would pass.
        Assert.True(noise.AmplitudeGain > 0f);

        rig.Controller.EndGame();
        rig.Host.Step();
        Assert.Equal(0f, noise.AmplitudeGain);
    }
}
