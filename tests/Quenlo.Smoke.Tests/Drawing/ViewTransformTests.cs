/*
 * Holds the drawing side's camera mathematics to the platform's own. Points go through
 * ViewTransform's view and projection to window pixels by way of OnWindow, and the result is
 * compared with Camera.WorldToScreenPoint for perspective and orthographic cameras. A last test
 * joins this to MeshChunking, checking that the winding it uploads comes out front-facing on the
 * window. Each test starts a HeadlessHost and sets its screen before making a camera, and both
 * sides must use the same window size to agree.
 */
using System.Numerics;
using Quenlo.Desktop.Drawing;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Smoke.Tests.Drawing;

public class ViewTransformTests
{
    /// <summary>
    /// A portrait window, 540 / 960 = 0.5625 wide for each unit of height.
    /// </summary>
    private const int Width = 540, Height = 960;

    private static Camera MakeCamera(Vector3 position, Vector3 eulerDegrees)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LocalEulerAngles = eulerDegrees;
        return camera;
    }

    /// <summary>
    /// Projects a world point as the drawing code does. WorldToWindow gives null for a point behind
    /// the camera, which is turned into a failure here so that callers can use the coordinates
    /// directly.
    /// </summary>
    private static Vector2 OnWindow(Camera camera, Vector3 world)
    {
        var view = ViewTransform.View(camera);
        var projection = ViewTransform.Projection(camera, (float)Width / Height);
        return ViewTransform.WorldToWindow(world, view, projection, Width, Height) ?? throw new Xunit.Sdk.XunitException($"{world} is behind the camera");
    }

    [Fact]
    public void Looking_down_the_slope_positive_x_is_on_the_right_and_up_is_up()
    {
        using var host = new HeadlessHost();
        // WorldToScreenPoint is given no window size while OnWindow passes these constants itself,
        // so the tests that compare the two need the engine's screen set to match.
        host.Engine.Screen.Set(Width, Height);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        // The unrotated camera at the origin looks along +z, so a point on that axis must land on
        // the middle of the window, (270, 480).
        var ahead = OnWindow(camera, new Vector3(0, 0, 20));
        var right = OnWindow(camera, new Vector3(4, 0, 20));
        var above = OnWindow(camera, new Vector3(0, 4, 20));

        Assert.Equal(Width / 2f, ahead.X, 2);
        Assert.Equal(Height / 2f, ahead.Y, 2);
        Assert.True(right.X > Width / 2f + 10, $"+x landed at {right}");
        Assert.True(above.Y > Height / 2f + 10, $"+y landed at {above} (window y counts up from the bottom)");
        // A point behind the eye has no place on the window. The aspect 0.5625 is Width / Height
        // written out.
        Assert.Null(ViewTransform.WorldToWindow(new Vector3(0, 0, -5), ViewTransform.View(camera), ViewTransform.Projection(camera, 0.5625f), Width, Height));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(20f, 0f, 0f)]
    [InlineData(15f, 30f, 0f)]
    [InlineData(-10f, 200f, 5f)]
    public void The_drawn_picture_matches_where_the_game_thinks_points_are(float pitch, float yaw, float roll)
    {
        using var host = new HeadlessHost();
        host.Engine.Screen.Set(Width, Height);
        var camera = MakeCamera(new Vector3(3, 8, -12), new Vector3(pitch, yaw, roll));
        var points = new[] { new Vector3(1, 2, 3), new Vector3(-6, 4, 2), new Vector3(10, -3, -1) };
        foreach (var local in points)
        {
            // The points are given in the camera's own axes and pushed 10 further ahead, so that
            // they stay in front whatever the rotation: the last one, at z = -1, ends up 9 ahead.
            var world = camera.Transform.TransformPoint(local + new Vector3(0, 0, 10));
            var expected = camera.WorldToScreenPoint(world);
            var drawn = OnWindow(camera, world);
            // Both sides count in pixels, so the two paths may differ by less than a twentieth of
            // one.
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), drawn) < 0.05f, $"game {expected}, drawn {drawn}");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(60f, 0f, 24f)]
    [InlineData(30f, -40f, 12f)]
    public void An_orthographic_picture_matches_where_the_game_thinks_points_are(float pitch, float yaw, float size)
    {
        using var host = new HeadlessHost();
        host.Engine.Screen.Set(Width, Height);
        var camera = MakeCamera(new Vector3(-4, 30, -20), new Vector3(pitch, yaw, 0));
        camera.Orthographic = true;
        camera.OrthographicSize = size;
        // The depths run from 7 to 900, since distance must not move a point sideways in an
        // orthographic picture.
        foreach (var local in new[] { new Vector3(1, 2, 40), new Vector3(-3, -4, 7), new Vector3(2.5f, 0, 900) })
        {
            var world = camera.Transform.TransformPoint(local);
            var expected = camera.WorldToScreenPoint(world);
            var drawn = OnWindow(camera, world);
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), drawn) < 0.05f, $"game {expected}, drawn {drawn}");
        }
        // Parallel rays: a point twice as far lands on the same pixel.
        Assert.Equal(OnWindow(camera, camera.Transform.TransformPoint(new Vector3(1, 1, 10))).X, OnWindow(camera, camera.Transform.TransformPoint(new Vector3(1, 1, 20))).X, 3);
    }

    [Fact]
    public void A_face_wound_clockwise_toward_the_camera_is_front_facing_once_uploaded()
    {
        using var host = new HeadlessHost();
        host.Engine.Screen.Set(Width, Height);
        var camera = MakeCamera(new Vector3(0, 5, -10), new Vector3(25, 10, 0));
        // A face toward the camera, clockwise as the camera sees it: left, top, right.
        var centre = camera.Transform.TransformPoint(new Vector3(0, 0, 15));
        var vertices = new[]
        {
            centre - camera.Transform.Right,
            centre + camera.Transform.Up,
            centre + camera.Transform.Right,
        };
        // Guards the fixture itself: if the face pointed away, the winding check below would prove
        // nothing about what the camera sees.
        Assert.True(Vector3.Dot(Mesh.FaceNormal(vertices[0], vertices[1], vertices[2]), camera.Transform.Position - centre) > 0,
            "the fixture's face should point at the camera");

        // The split swaps the last two corners, so left, top, right is uploaded as left, right,
        // top.
        var chunk = Assert.Single(MeshChunking.Split([0, 1, 2], 3));
        var a = OnWindow(camera, vertices[chunk.Indices[0]]);
        var b = OnWindow(camera, vertices[chunk.Indices[1]]);
        var c = OnWindow(camera, vertices[chunk.Indices[2]]);
        // OpenGL keeps faces that wind counter-clockwise in window axes (y up): positive signed area.
        var signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        // Taking the corners as (-1, 0), (1, 0) and (0, 1) gives 2 * 1 - 1 * 0 = 2, which is
        // positive. In the mesh's own order the sign would flip.
        Assert.True(signedArea > 0, $"the uploaded face winds clockwise on screen ({signedArea}) and would be culled");
    }
}
