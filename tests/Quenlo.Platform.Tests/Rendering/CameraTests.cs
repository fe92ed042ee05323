/*
 * Pins down how Camera projects world points, which layers it shows, and how RenderSettings fades
 * with fog. Viewport points run from 0 to 1 across the picture with the distance ahead in Z, and
 * screen points are the same scaled to pixels. The camera tests open a HeadlessHost before
 * creating scene objects, while the fog test works on plain settings without one.
 */
using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Rendering;

public class CameraTests
{
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Looking_along_positive_z_right_is_positive_x_and_up_is_positive_y()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        // A square picture makes the aspect 1, so the 90° angle holds both across and up.
        RenderWorld.Of(host.Engine).SetScreenSize(1000, 1000);

        Near(new Vector3(0.5f, 0.5f, 10), camera.WorldToViewportPoint(new Vector3(0, 0, 10)));
        // At 90° the picture's edges are as far out as the point is ahead.
        Near(new Vector3(1f, 0.5f, 10), camera.WorldToViewportPoint(new Vector3(10, 0, 10)));
        Near(new Vector3(0.5f, 1f, 10), camera.WorldToViewportPoint(new Vector3(0, 10, 10)));
        // At depth 10 the half width is 10, so x = -5 lies a quarter of the way across: 250 of
        // 1000 pixels.
        Near(new Vector3(250, 500, 10), camera.WorldToScreenPoint(new Vector3(-5, 0, 10)));
        Assert.True(camera.WorldToViewportPoint(new Vector3(0, 0, -3)).Z < 0, "behind the camera");
    }

    [Fact]
    public void A_portrait_picture_is_narrower_than_it_is_tall()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        // The default screen is a portrait phone's, 1080 × 1920.
        Assert.Equal(0.5625f, camera.Aspect, 4);
        // The field of view is vertical, so the half width at depth 10 is 10 × 0.5625 = 5.625, the
        // right edge.
        Near(new Vector3(1f, 0.5f, 10), camera.WorldToViewportPoint(new Vector3(5.625f, 0, 10)));
    }

    [Fact]
    public void A_turned_and_moved_camera_sees_from_where_it_stands()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(10, 5, 0);
        camera.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // looking along +x, so +z is to its left
        camera.Transform.LocalScale = new Vector3(3, 3, 3); // scale does not change the view

        // The point is 10 ahead of the camera at x = 10; a view that took in the scale would give
        // another depth.
        var ahead = camera.WorldToViewportPoint(new Vector3(20, 5, 0));
        Near(new Vector3(0.5f, 0.5f, 10), ahead);
        Assert.True(camera.WorldToViewportPoint(new Vector3(20, 5, 4)).X < 0.5f);
    }

    [Fact]
    public void Culling_masks_pick_layers_by_bit()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        // Layers 0 and 31 are the lowest and highest bits of a 32-bit mask, both set by default.
        Assert.True(camera.Shows(0) && camera.Shows(31));
        camera.CullingMask = 1 << 5;
        Assert.True(camera.Shows(5));
        Assert.False(camera.Shows(0));
    }

    [Theory]
    [InlineData(false, FogMode.Linear, 500f, 1f)]
    [InlineData(true, FogMode.Linear, 50f, 1f)]
    [InlineData(true, FogMode.Linear, 150f, 0.5f)]
    [InlineData(true, FogMode.Linear, 400f, 0f)]
    [InlineData(true, FogMode.Exponential, 100f, 0.36788f)]
    [InlineData(true, FogMode.ExponentialSquared, 100f, 0.36788f)]
    [InlineData(true, FogMode.ExponentialSquared, 50f, 0.77880f)]
    public void Fog_thickens_with_distance_by_its_mode(bool on, FogMode mode, float distance, float visible)
    {
        // Linear fog falls from 1 at the start to 0 at the end, clamped outside: (200 - 150) / 100
        // = 0.5. Exponential gives e^-(0.01 × 100) ≈ 0.368, and the squared mode at 50 gives
        // e^-(0.5²) ≈ 0.779.
        var settings = new RenderSettings { Fog = on, FogMode = mode, FogDensity = 0.01f, FogStart = 100f, FogEnd = 200f };
        Assert.Equal(visible, settings.FogVisibility(distance), 4);
    }
}
