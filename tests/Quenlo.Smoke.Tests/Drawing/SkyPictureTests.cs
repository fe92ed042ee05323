using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Smoke.Tests.Support;

namespace Quenlo.Smoke.Tests.Drawing;

/// <summary>
/// A sky camera looking level over a wall that fills the right half of its picture: the sky is
/// put in where the wall leaves the picture open, and a wall that lets the background through
/// still shows the sky behind it, as if the sky had been painted first.
/// </summary>
public class SkyPictureTests
{
    private const int Size = 64;
    private static readonly Color Wall = new(0.8f, 0.1f, 0.1f);

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_sky_fills_what_the_solid_surfaces_leave_open_and_shows_through_where_they_blend(float wallAlpha)
    {
        Display.Require();
        using var data = new TempFolder();
        var skyOnly = Picture(wall: null, data.PathOf("sky.png"));
        var withWall = Picture(Wall.WithAlpha(wallAlpha), data.PathOf("wall.png"));

        // High on the left the picture is open sky: the zenith's side of the gradient, not the clear colour.
        var openSky = skyOnly[Size / 4, Size / 8];
        Assert.NotEqual(skyOnly[Size / 4, Size - 2], openSky);
        Assert.Equal(openSky, withWall[Size / 4, Size / 8]);

        // On the right the wall, blended over the sky it stands before.
        var behind = skyOnly[Size * 3 / 4, Size / 8];
        var seen = withWall[Size * 3 / 4, Size / 8];
        static double Mix(double wall, byte sky, float a) => wall * 255.0 * a + sky * (1.0 - a);
        Assert.InRange(seen.R, Mix(Wall.R, behind.R, wallAlpha) - 2, Mix(Wall.R, behind.R, wallAlpha) + 2);
        Assert.InRange(seen.G, Mix(Wall.G, behind.G, wallAlpha) - 2, Mix(Wall.G, behind.G, wallAlpha) + 2);
        Assert.InRange(seen.B, Mix(Wall.B, behind.B, wallAlpha) - 2, Mix(Wall.B, behind.B, wallAlpha) + 2);
    }

    // A perspective camera's middle pixel looks (almost) along its axis, where an orthographic camera looks everywhere.
    [Theory]
    [InlineData(-30f, true)]
    [InlineData(-30f, false)]
    [InlineData(0f, true)]
    [InlineData(25f, true)]
    public void An_orthographic_camera_sees_the_sky_that_lies_along_its_axis_in_every_pixel(float pitchUpDegrees, bool fog)
    {
        Display.Require();
        using var data = new TempFolder();
        var flat = Looking(pitchUpDegrees, fog, orthographic: true, data.PathOf("flat.png"));
        var deep = Looking(pitchUpDegrees, fog, orthographic: false, data.PathOf("deep.png"));

        var along = deep[Size / 2, Size / 2];
        foreach (var (x, y) in new[] { (1, 1), (Size / 2, Size / 2), (Size - 2, Size - 2) })
        {
            var seen = flat[x, y];
            Assert.InRange(seen.R, along.R - 1, along.R + 1);
            Assert.InRange(seen.G, along.G - 1, along.G + 1);
            Assert.InRange(seen.B, along.B - 1, along.B + 1);
        }
    }

    private static PngImage Looking(float pitchUpDegrees, bool fog, bool orthographic, string file)
    {
        using var host = OffscreenPictures.Host(Size, Size);
        var settings = RenderWorld.Of(host.Engine).Settings;
        settings.SkyTop = new Color(0.1f, 0.2f, 0.9f);
        settings.SkyHorizon = new Color(0.9f, 0.9f, 0.8f);
        settings.FogColor = new Color(0.6f, 0.7f, 0.75f);
        settings.Fog = fog;
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.Sky;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        camera.FieldOfView = 20f;
        var pitch = pitchUpDegrees * MathF.PI / 180f;
        camera.Transform.Rotation = Transform.LookRotation(new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch)), Vector3.UnitY);
        host.Step();
        return OffscreenPictures.Take(host, file);
    }

    private static PngImage Picture(Color? wall, string file)
    {
        using var host = OffscreenPictures.Host(Size, Size);
        var settings = RenderWorld.Of(host.Engine).Settings;
        settings.SkyTop = new Color(0.1f, 0.2f, 0.9f);
        settings.SkyHorizon = new Color(0.9f, 0.9f, 0.8f);
        settings.Fog = false;
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.Sky;
        camera.FieldOfView = 60f;
        if (wall is { } color)
        {
            var mesh = new Mesh("Wall")
            {
                Vertices = [new Vector3(0f, -10f, 5f), new Vector3(0f, 10f, 5f), new Vector3(10f, 10f, 5f), new Vector3(10f, -10f, 5f)],
                Triangles = [0, 1, 2, 2, 3, 0],
            };
            var renderer = new SceneObject("Wall").AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            // A solid surface (not sorted), drawn flat in its own colour, whatever its winding.
            renderer.SharedMaterial = new Material("Wall") { Color = color, Lit = false, TwoSided = true };
        }
        host.Step();
        return OffscreenPictures.Take(host, file);
    }
}
