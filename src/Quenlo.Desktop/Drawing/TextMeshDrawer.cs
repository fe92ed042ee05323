using System.Numerics;
using Quenlo.Desktop.UI;
using Quenlo.Platform.Rendering;
using Raylib_cs;
using Camera = Quenlo.Platform.Rendering.Camera;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// Draws text meshes: each character a quad of the font's atlas in the object's plane, placed in
/// the world on the CPU. The atlas is the rung of the font's size ladder nearest the size the
/// letters come out on screen, so near text stays sharp and far text does not shimmer.
/// Call inside the unlit effects pass; allocates nothing once the rungs in use are rasterised.
/// </summary>
internal sealed class TextMeshDrawer : IDisposable
{
    private readonly UIFontCache fonts = new();

    public void Draw(TextMesh mesh, in SurfaceLook look, Camera camera, int pictureHeight)
    {
        var glyphs = mesh.Glyphs;
        if (glyphs.Length == 0) return;
        var toWorld = mesh.Transform.LocalToWorld;
        var pixelSize = PixelsPerUnit(camera, mesh.Transform.Position, pictureHeight) * mesh.CharacterSize * MathF.Abs(mesh.Transform.LossyScale.Y);
        var color = look.Color.ToColor32();
        var font = mesh.Font;
        Rlgl.Begin(DrawMode.Quads);
        try
        {
            for (var i = 0; i < glyphs.Length; i++)
            {
                ref readonly var g = ref glyphs[i];
                var face = g.Bold ? font.BoldOrSelf : font;
                if (fonts.Get(face, pixelSize) is not { } raster || !raster.TryGetGlyph(g.Codepoint, out var source, out var offset)) continue;
                Rlgl.SetTexture(raster.TextureId);
                var unit = g.Size / raster.Size;
                var left = g.TopLeft.X + offset.X * unit;
                var top = g.TopLeft.Y - offset.Y * unit;
                var right = left + source.Width * unit;
                var bottom = top - source.Height * unit;
                var atlas = raster.AtlasSize;
                var u0 = source.X / atlas.X;
                var v0 = source.Y / atlas.Y;
                var u1 = (source.X + source.Width) / atlas.X;
                var v1 = (source.Y + source.Height) / atlas.Y;
                Rlgl.CheckRenderBatchLimit(4);
                Emit(new Vector3(left, top, 0f), u0, v0, color, toWorld);
                Emit(new Vector3(left, bottom, 0f), u0, v1, color, toWorld);
                Emit(new Vector3(right, bottom, 0f), u1, v1, color, toWorld);
                Emit(new Vector3(right, top, 0f), u1, v0, color, toWorld);
            }
        }
        finally
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    // How many pixels of the picture one world unit covers at that place.
    private static float PixelsPerUnit(Camera camera, Vector3 at, int pictureHeight)
    {
        if (camera.Orthographic) return pictureHeight / (2f * MathF.Max(camera.OrthographicSize, 1e-4f));
        var depth = Vector3.Dot(at - camera.Transform.Position, camera.Transform.Forward);
        var halfHeight = MathF.Max(depth, camera.NearClip) * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return pictureHeight / (2f * MathF.Max(halfHeight, 1e-4f));
    }

    private static void Emit(Vector3 local, float u, float v, Quenlo.Platform.Color32 color, in Matrix4x4 toWorld)
    {
        var p = Vector3.Transform(local, toWorld);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => fonts.Dispose();
}
