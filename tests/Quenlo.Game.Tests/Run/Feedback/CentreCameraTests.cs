/*
 * Checks that CentreCameraOnTarget moves a camera until the player stands in the middle of its
 * picture, keeping its height over the player. A test plays a level on the rig and places the
 * skier, so there is a player to aim at, then aims a camera with CameraLooking and hands it to
 * Centred, which switches the component on and returns where the camera ended up.
 */
using System.Numerics;
using Quenlo.Game.Tests.RunControl;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Feedback;

public sealed class CentreCameraTests : IDisposable
{
    private readonly RunRig rig = new();

    public void Dispose() => rig.Dispose();

    private Camera CameraLooking(Vector3 at, Vector3 forward, bool orthographic)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 20f;
        camera.Transform.SetPositionAndRotation(at, Transform.LookRotation(Vector3.Normalize(forward), Vector3.UnitY));
        return camera;
    }

    private Vector3 Centred(Camera camera)
    {
        // The object stays inactive until the camera field is set, so the component wakes with its
        // camera in place. No frame is run before the position is read: the move happens during
        // activation.
        var centring = new SceneObject("Centring");
        centring.SetActive(false);
        centring.AddComponent<CentreCameraOnTarget>().camera = camera;
        centring.SetActive(true);
        return camera.Transform.Position;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_camera_moves_to_show_the_player_in_the_middle_at_its_own_angle_and_height(bool orthographic)
    {
        rig.PlayLevel();
        rig.SkierAt(120f);
        var player = rig.Controller.Player!.Transform.Position;
        var camera = CameraLooking(new Vector3(10f, 30f, 40f), new Vector3(0f, -1f, -0.8f), orthographic);
        var height = camera.Transform.Position.Y - player.Y;

        Centred(camera);

        // Viewport coordinates run from 0 to 1 across the picture, so 0.5 on both axes is its
        // middle.
        var middle = camera.WorldToViewportPoint(player);
        Assert.Equal(0.5f, middle.X, 3);
        Assert.Equal(0.5f, middle.Y, 3);
        Assert.Equal(height, camera.Transform.Position.Y - player.Y, 3);
    }

    /// <summary>
    /// A level view runs parallel to the player's plane and a rising one meets it only behind the
    /// camera, so neither gives a point to centre on.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0f, 1f, -1f)]
    public void A_view_that_never_meets_the_players_level_ahead_leaves_the_camera_alone(float x, float y, float z)
    {
        rig.PlayLevel();
        rig.SkierAt(120f);
        var at = new Vector3(10f, 30f, 40f);
        var camera = CameraLooking(at, new Vector3(x, y, z), orthographic: false);

        Assert.Equal(at, Centred(camera));
    }
}
