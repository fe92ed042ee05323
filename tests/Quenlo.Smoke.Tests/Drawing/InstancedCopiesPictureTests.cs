using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Smoke.Tests.Support;

namespace Quenlo.Smoke.Tests.Drawing;

/// <summary>
/// A grid of small squares seen straight on by an orthographic eye, ten pixels to a unit: the top
/// row is copies of one mesh, the rest copies of another, so one frame draws two instanced batches
/// of different lengths through the kept buffer of matrices, the longer past its first size. Every
/// copy must be where it was put, in its own colour, with open background between them, also in a
/// later frame after the copies have moved, whether the copies go out instanced or one by one.
/// </summary>
public class InstancedCopiesPictureTests
{
    private const int Cells = 9, PixelsACell = 10, Size = Cells * PixelsACell;
    private static readonly Color Top = new(0.2f, 0.8f, 0.2f);
    private static readonly Color Rest = new(0.8f, 0.2f, 0.2f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Copies_of_one_mesh_land_each_where_it_was_put_frame_after_frame(bool instanced)
    {
        Display.Require();
        using var data = new TempFolder();
        using var host = OffscreenPictures.Host(Size, Size);
        RenderWorld.Of(host.Engine).Settings.Fog = false;
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.Black;
        camera.Orthographic = true;
        camera.OrthographicSize = Cells / 2f;

        var top = Square("Top");
        var rest = Square("Rest");
        var topLook = new Material("Top") { Color = Top, Lit = false };
        var restLook = new Material("Rest") { Color = Rest, Lit = false };
        var copies = new List<Transform>();
        for (var row = 0; row < Cells; row++)
        {
            for (var column = 0; column < Cells; column++)
            {
                var renderer = new SceneObject($"Copy {row} {column}").AddComponent<MeshRenderer>();
                renderer.Mesh = row == 0 ? top : rest;
                renderer.SharedMaterial = row == 0 ? topLook : restLook;
                copies.Add(renderer.Transform);
            }
        }

        Place(copies, shift: 0f);
        host.Step();
        AssertGrid(OffscreenPictures.Take(host, data.PathOf("first.png"), instanced), shift: 0);

        // Half a cell to the right: each copy's new matrix must reach the picture, none left where it was.
        Place(copies, shift: 0.5f);
        host.Step();
        AssertGrid(OffscreenPictures.Take(host, data.PathOf("moved.png"), instanced), shift: PixelsACell / 2);
    }

    // A square half a cell wide about its own origin, facing the eye.
    private static Mesh Square(string name) => new(name)
    {
        Vertices = [new Vector3(-0.25f, -0.25f, 0f), new Vector3(-0.25f, 0.25f, 0f), new Vector3(0.25f, 0.25f, 0f), new Vector3(0.25f, -0.25f, 0f)],
        Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        Uv = [Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX],
        Triangles = [0, 1, 2, 2, 3, 0],
    };

    // Row 0 at the top of the picture; cell centres on whole units about the eye's axis.
    private static void Place(List<Transform> copies, float shift)
    {
        for (var i = 0; i < copies.Count; i++)
        {
            var (row, column) = (i / Cells, i % Cells);
            copies[i].Position = new Vector3(column - Cells / 2 + shift, Cells / 2 - row, 5f);
        }
    }

    private static void AssertGrid(PngImage picture, int shift)
    {
        for (var row = 0; row < Cells; row++)
        {
            var expected = row == 0 ? Top : Rest;
            var y = row * PixelsACell + PixelsACell / 2;
            for (var column = 0; column < Cells; column++)
            {
                var x = column * PixelsACell + PixelsACell / 2;
                var at = (x: x + shift, y);
                if (at.x < Size) AssertColor(expected, picture[at.x, at.y], $"copy {row} {column}");
                // Between two copies (a quarter cell past this one's edge) lies the background.
                var gap = x + shift + PixelsACell / 2;
                if (gap < Size) Assert.Equal(((byte)0, (byte)0, (byte)0), picture[gap, y]);
            }
        }
    }

    private static void AssertColor(Color expected, (byte R, byte G, byte B) actual, string what)
    {
        var e = expected.ToColor32();
        Assert.True(Math.Abs(e.R - actual.R) <= 1 && Math.Abs(e.G - actual.G) <= 1 && Math.Abs(e.B - actual.B) <= 1,
            $"{what}: expected {e.R},{e.G},{e.B}, saw {actual.R},{actual.G},{actual.B}");
    }
}
