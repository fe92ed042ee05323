using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Smoke.Tests.Support;

namespace Quenlo.Smoke.Tests.Drawing;

/// <summary>
/// The lit surfaces take shortcuts that must not show: a faceted mesh is lit once a corner instead
/// of once a pixel, and a surface without a texture skips the look-up. A tilted, two-sided panel
/// under a low sun, from the front and from behind, looks the same either way.
/// </summary>
public class LitSurfacePictureTests
{
    private const int Size = 48;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_faceted_panel_lit_once_a_corner_looks_as_one_lit_once_a_pixel(bool fromBehind)
    {
        Display.Require();
        using var data = new TempFolder();
        var faceted = Picture(fromBehind, softCorner: false, whiteTexture: false, data.PathOf("faceted.png"));
        var soft = Picture(fromBehind, softCorner: true, whiteTexture: false, data.PathOf("soft.png"));
        var textured = Picture(fromBehind, softCorner: false, whiteTexture: true, data.PathOf("textured.png"));

        var centre = faceted[Size / 2, Size / 2];
        // The panel is there, lit: neither the clear colour nor its own colour unlit.
        Assert.NotEqual(((byte)0, (byte)0, (byte)0), centre);
        Assert.NotEqual(((byte)200, (byte)150, (byte)100), centre);
        AssertClose(soft[Size / 2, Size / 2], centre);
        AssertClose(textured[Size / 2, Size / 2], centre);
    }

    [Fact]
    public void The_back_of_a_two_sided_panel_is_lit_as_its_front()
    {
        Display.Require();
        using var data = new TempFolder();
        var front = Picture(fromBehind: false, softCorner: false, whiteTexture: false, data.PathOf("front.png"));
        var back = Picture(fromBehind: true, softCorner: false, whiteTexture: false, data.PathOf("back.png"));
        var soft = Picture(fromBehind: true, softCorner: true, whiteTexture: false, data.PathOf("soft.png"));
        // The sun falls on the front: seen from behind, the panel turned to the eye catches less of it.
        Assert.NotEqual(front[Size / 2, Size / 2], back[Size / 2, Size / 2]);
        AssertClose(soft[Size / 2, Size / 2], back[Size / 2, Size / 2]);
    }

    private static void AssertClose((byte R, byte G, byte B) expected, (byte R, byte G, byte B) actual)
    {
        Assert.InRange(actual.R, expected.R - 1, expected.R + 1);
        Assert.InRange(actual.G, expected.G - 1, expected.G + 1);
        Assert.InRange(actual.B, expected.B - 1, expected.B + 1);
    }

    private static PngImage Picture(bool fromBehind, bool softCorner, bool whiteTexture, string file)
    {
        using var host = OffscreenPictures.Host(Size, Size);
        var settings = RenderWorld.Of(host.Engine).Settings;
        settings.AmbientColor = new Color(0.3f, 0.3f, 0.35f);
        settings.Fog = false;
        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(0.4f, -0.5f, 1f)), Vector3.UnitY);
        sun.Intensity = 0.9f;

        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.Black;
        camera.FieldOfView = 60f;
        if (fromBehind)
        {
            camera.Transform.Position = new Vector3(0f, 0f, 10f);
            camera.Transform.Rotation = Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        }

        // A panel at z = 5 leaning back, facing the eye at the origin; one corner's normal a hair off makes it soft.
        var normal = Vector3.Normalize(new Vector3(0.3f, 0.5f, -1f));
        var off = softCorner ? Vector3.Normalize(normal + new Vector3(1e-4f, 0f, 0f)) : normal;
        var mesh = new Mesh("Panel")
        {
            Vertices = [new Vector3(-3f, -3f, 5f), new Vector3(-3f, 3f, 5f), new Vector3(3f, 3f, 5f), new Vector3(3f, -3f, 5f)],
            Normals = [normal, normal, off, normal],
            Uv = [Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX],
            Triangles = [0, 1, 2, 2, 3, 0],
        };
        var material = new Material("Panel") { Color = new Color(200 / 255f, 150 / 255f, 100 / 255f), TwoSided = true };
        if (whiteTexture)
        {
            var white = new Texture2D("White", 2, 2);
            white.Fill(Color.White);
            white.Apply();
            material.MainTexture = white;
        }
        var renderer = new SceneObject("Panel").AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        host.Step();
        return OffscreenPictures.Take(host, file);
    }
}
