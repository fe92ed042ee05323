using System.Numerics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Rendering;

namespace Quenlo.Platform.UI;

/// <summary>
/// Collects the drawing of one graphic: geometry in the graphic's own space, which the builder
/// moves into screen or world space, tinted by the graphic's tint and its canvas groups' alpha.
/// </summary>
public sealed class UIDrawBuilder
{
    private readonly UIDrawList list;
    private Matrix4x4 toWorld;
    private Color multiplier;
    private Graphic graphic = null!;
    private Canvas canvas = null!;
    private bool worldSpace;
    private bool clipped;
    private Rect clip;
    private int meshFirstVertex;

    internal UIDrawBuilder(UIDrawList list) => this.list = list;

    internal void Begin(Graphic source, Canvas root, bool world, Matrix4x4 localToWorld, Color tint, bool isClipped, Rect clipRect)
    {
        graphic = source;
        canvas = root;
        worldSpace = world;
        toWorld = localToWorld;
        multiplier = tint;
        clipped = isClipped;
        clip = clipRect;
    }

    /// <summary>The colour every vertex and glyph is multiplied by (tint and group alpha).</summary>
    public Color Multiplier => multiplier;

    public void BeginTriangles(Texture2D? texture)
    {
        list.Open(new UIDrawCommand(UIDrawKind.Triangles, graphic, canvas, worldSpace, texture, null, list.IndexCount, 0, 0, 0, clipped, clip));
        meshFirstVertex = list.VertexCount;
    }

    public void BeginGlyphs(Font font)
        => list.Open(new UIDrawCommand(UIDrawKind.Glyphs, graphic, canvas, worldSpace, null, font, 0, 0, list.GlyphCount, 0, clipped, clip));

    /// <summary>Adds a vertex and returns its number for <see cref="AddTriangle"/> (counted from this command's first vertex).</summary>
    public int AddVertex(Vector2 local, Vector2 uv, Color color)
    {
        var world = Vector3.Transform(new Vector3(local, 0f), toWorld);
        list.AddVertex(new UIVertex(world, uv, (Color32)(color * multiplier)));
        return list.VertexCount - 1 - meshFirstVertex;
    }

    public void AddTriangle(int a, int b, int c)
    {
        list.AddIndex(meshFirstVertex + a);
        list.AddIndex(meshFirstVertex + b);
        list.AddIndex(meshFirstVertex + c);
    }

    /// <summary>A rectangle; <paramref name="uv"/> is (u left, v top, u right, v bottom).</summary>
    public void AddQuad(Rect local, Vector4 uv, Color color)
    {
        var bl = AddVertex(new Vector2(local.XMin, local.YMin), new Vector2(uv.X, uv.W), color);
        var tl = AddVertex(new Vector2(local.XMin, local.YMax), new Vector2(uv.X, uv.Y), color);
        var tr = AddVertex(new Vector2(local.XMax, local.YMax), new Vector2(uv.Z, uv.Y), color);
        var br = AddVertex(new Vector2(local.XMax, local.YMin), new Vector2(uv.Z, uv.W), color);
        AddTriangle(bl, tl, tr);
        AddTriangle(tr, br, bl);
    }

    public void AddGlyph(in TextGlyph glyph, Color color)
    {
        var topLeft = Vector3.Transform(new Vector3(glyph.TopLeft, 0f), toWorld);
        var right = Vector3.TransformNormal(Vector3.UnitX, toWorld);
        var up = Vector3.TransformNormal(Vector3.UnitY, toWorld);
        var tinted = glyph.HasColor ? glyph.Color * new Color(1f, 1f, 1f, color.A) : color;
        list.AddGlyph(new UIGlyph(glyph.Codepoint, topLeft, right, up, glyph.Size, (Color32)(tinted * multiplier), glyph.Bold, glyph.Italic));
    }
}
