using System.Numerics;
using Quenlo.Desktop.Drawing;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Quenlo.Platform.Rendering.Camera;
using Rectangle = Raylib_cs.Rectangle;

namespace Quenlo.Desktop.UI;

/// <summary>
/// Draws an engine's interface after its scene: world-space canvases in the scene's depth, seen
/// through the camera that drew last, then the screen-space canvases over everything, in the
/// order of the interface's draw list. Triangles and characters both go through raylib's batch
/// as quads (a triangle is a quad with its last corner doubled), so one path serves the screen and
/// the world, and characters can lean (italic) and turn with their canvas. Call between
/// BeginDrawing (or BeginTextureMode) and its end. Allocates nothing per frame once every
/// texture and font size in use is loaded.
/// </summary>
internal sealed class UIRenderer : IDisposable
{
    // How far italic characters lean: sideways movement per unit of height above the baseline.
    private const float ItalicSlant = 0.2f;
    // A face without a bold file is thickened by drawing it twice, this share of its size apart.
    private const float FakeBoldOffset = 0.035f;

    private readonly UITextureCache textures = new();
    private readonly UIFontCache fonts = new();
    private OutputSpace space;
    private bool scissorOn;
    private (int X, int Y, int W, int H) scissor;

    public int UploadedTextures => textures.Count;

    /// <summary>Lets go of a texture's uploaded form (hooked to the engine's asset destruction).</summary>
    public void Forget(EngineObject asset) => textures.Forget(asset);

    /// <summary>Draws the interface of <paramref name="engine"/> onto a target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        // A game without any interface has no interface module, and drawing should not add one.
        if (engine.GetModule<UISystem>() is not { } ui || width <= 0 || height <= 0) return;
        var list = ui.BuildDrawList();
        var commands = list.Commands;
        if (commands.Length == 0) return;

        Rlgl.DrawRenderBatchActive();
        // Interface geometry has no front or back: a flipped or mirrored canvas is still seen.
        Rlgl.DisableBackfaceCulling();
        try
        {
            if (commands[0].WorldSpace && engine.GetModule<RenderWorld>() is { } world) DrawWorld(list, world, width, height);
            var input = ui.Input;
            DrawScreen(list, Math.Max(1, input.ScreenWidth), Math.Max(1, input.ScreenHeight), width, height);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    // ---- The two passes ------------------------------------------------------------------------------

    private void DrawWorld(UIDrawList list, RenderWorld world, int width, int height)
    {
        if (LastDrawn(world.Cameras) is not { } camera) return;
        var view = ViewTransform.View(camera);
        var projection = ViewTransform.Projection(camera, (float)width / height);
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // Hidden behind the scene where it stands, but a canvas's own layers lie in one plane and
        // must not hide each other: test depth, write none.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        space = OutputSpace.World;
        try
        {
            var commands = list.Commands;
            for (var i = 0; i < commands.Length && commands[i].WorldSpace; i++)
            {
                if (camera.Shows(commands[i].Canvas.SceneObject.Layer)) DrawCommand(list, commands[i]);
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(screenProjection);
            Rlgl.SetMatrixModelView(screenModelView);
        }
    }

    private void DrawScreen(UIDrawList list, int screenWidth, int screenHeight, int width, int height)
    {
        // The list is laid out for the screen the input last reported; a target of another size
        // (an off-screen picture) gets it scaled to fit.
        space = OutputSpace.Screen(screenHeight, (float)width / screenWidth, (float)height / screenHeight);
        scissorOn = false;
        try
        {
            foreach (ref readonly var command in list.Commands)
            {
                if (command.WorldSpace) continue;
                Clip(command);
                DrawCommand(list, command);
            }
        }
        finally
        {
            if (scissorOn) EndScissorMode();
            scissorOn = false;
        }
    }

    // The scene drawer draws cameras by depth, keeping the enabling order among equals: the last one is the highest.
    private static Camera? LastDrawn(IReadOnlyList<Camera> cameras)
    {
        Camera? last = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (last is null || cameras[i].Depth >= last.Depth) last = cameras[i];
        }
        return last;
    }

    private void Clip(in UIDrawCommand command)
    {
        if (!command.Clipped)
        {
            if (scissorOn) EndScissorMode();
            scissorOn = false;
            return;
        }
        var r = command.ClipRect;
        var x0 = (int)MathF.Floor(r.XMin * space.ScaleX);
        var x1 = (int)MathF.Ceiling(r.XMax * space.ScaleX);
        var top = (int)MathF.Floor((space.Height - r.YMax) * space.ScaleY);
        var bottom = (int)MathF.Ceiling((space.Height - r.YMin) * space.ScaleY);
        var wanted = (x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
        if (scissorOn && wanted == scissor) return;
        // Each change of clip ends the batch so far; neighbouring commands mostly share theirs.
        BeginScissorMode(wanted.Item1, wanted.Item2, wanted.Item3, wanted.Item4);
        scissor = wanted;
        scissorOn = true;
    }

    // ---- Commands ----------------------------------------------------------------------------------------

    private void DrawCommand(UIDrawList list, in UIDrawCommand command)
    {
        if (command.Kind == UIDrawKind.Triangles) DrawTriangles(list, command);
        else if (command.Font is { } font) DrawGlyphs(list.GlyphsOf(command), font);
    }

    private void DrawTriangles(UIDrawList list, in UIDrawCommand command)
    {
        var texture = command.Texture is { } t ? textures.Get(t) : 0u;
        var vertices = list.Vertices;
        var indices = list.IndicesOf(command);
        Rlgl.Begin(DrawMode.Quads);
        // Set after Begin: a change of drawing mode resets the batch's texture.
        Rlgl.SetTexture(texture != 0 ? texture : Rlgl.GetTextureIdDefault());
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            ref readonly var a = ref vertices[indices[i]];
            ref readonly var b = ref vertices[indices[i + 1]];
            ref readonly var c = ref vertices[indices[i + 2]];
            // Wholly see-through (an invisible touch area): blending it would leave every pixel as
            // it was, at the cost of filling its whole area.
            if ((a.Color.A | b.Color.A | c.Color.A) == 0) continue;
            Rlgl.CheckRenderBatchLimit(4);
            Emit(a.Position, a.Uv, a.Color);
            Emit(b.Position, b.Uv, b.Color);
            Emit(c.Position, c.Uv, c.Color);
            Emit(c.Position, c.Uv, c.Color);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawGlyphs(ReadOnlySpan<UIGlyph> glyphs, Platform.UI.Font font)
    {
        Rlgl.Begin(DrawMode.Quads);
        // A run of text mostly keeps one face and size: the rasterised face is looked up when either changes.
        Platform.UI.Font? lastFace = null;
        var lastSize = float.NaN;
        RasterFont? lastRaster = null;
        try
        {
            for (var i = 0; i < glyphs.Length; i++)
            {
                ref readonly var g = ref glyphs[i];
                var face = g.Bold ? font.BoldOrSelf : font;
                var pixelSize = space.PixelSize(g);
                if (face != lastFace || pixelSize != lastSize)
                {
                    lastRaster = fonts.Get(face, pixelSize);
                    lastFace = face;
                    lastSize = pixelSize;
                }
                if (lastRaster is not { } raster) continue;
                if (!raster.TryGetGlyph(g.Codepoint, out var source, out var offset)) continue;
                Rlgl.SetTexture(raster.TextureId);
                DrawGlyph(g, face, raster, source, offset, Vector3.Zero);
                if (g.Bold && font.Bold is null) DrawGlyph(g, face, raster, source, offset, g.Right * (g.Size * FakeBoldOffset));
            }
        }
        finally
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    // A character's picture placed as raylib places it (its offset from the top-left of the line
    // cell, at the rasterised size scaled to the character's), along the character's own axes.
    private void DrawGlyph(in UIGlyph g, Platform.UI.Font face, RasterFont raster, Rectangle source, Vector2 offset, Vector3 shift)
    {
        var unit = g.Size / raster.Size;
        var across = g.Right * (source.Width * unit);
        var down = -g.Up * (source.Height * unit);
        var topLeft = g.TopLeft + shift + g.Right * (offset.X * unit) - g.Up * (offset.Y * unit);
        var topLean = Vector3.Zero;
        var bottomLean = Vector3.Zero;
        if (g.Italic)
        {
            // Lean about the baseline, which lies one ascent below the top of the line cell.
            var ascent = face.Ascent(g.Size);
            topLean = g.Right * (ItalicSlant * (ascent - offset.Y * unit));
            bottomLean = g.Right * (ItalicSlant * (ascent - (offset.Y + source.Height) * unit));
        }
        var atlas = raster.AtlasSize;
        var uv0 = new Vector2(source.X / atlas.X, source.Y / atlas.Y);
        var uv1 = new Vector2((source.X + source.Width) / atlas.X, (source.Y + source.Height) / atlas.Y);
        Rlgl.CheckRenderBatchLimit(4);
        Emit(topLeft + topLean, uv0, g.Color);
        Emit(topLeft + down + bottomLean, new Vector2(uv0.X, uv1.Y), g.Color);
        Emit(topLeft + down + across + bottomLean, uv1, g.Color);
        Emit(topLeft + across + topLean, new Vector2(uv1.X, uv0.Y), g.Color);
    }

    private void Emit(Vector3 position, Vector2 uv, Color32 color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        var p = space.Map(position);
        // On screen raylib layers 2D drawing by a depth of its own; in the world the depth is real.
        if (space.IsWorld) Rlgl.Vertex3f(p.X, p.Y, p.Z);
        else Rlgl.Vertex2f(p.X, p.Y);
    }

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }

    /// <summary>
    /// Where the draw list's positions go: world positions as they are, or screen pixels (origin
    /// bottom-left, y up, laid out for a screen <see cref="Height"/> tall) into raylib's target
    /// pixels (origin top-left, y down), scaled when the target is another size.
    /// </summary>
    private readonly record struct OutputSpace(bool IsWorld, float Height, float ScaleX, float ScaleY)
    {
        public static OutputSpace World => new(true, 0f, 1f, 1f);

        public static OutputSpace Screen(float height, float scaleX, float scaleY) => new(false, height, scaleX, scaleY);

        public Vector3 Map(Vector3 p) => IsWorld ? p : new Vector3(p.X * ScaleX, (Height - p.Y) * ScaleY, 0f);

        // World text has no fixed size on screen; its canvas units stand in.
        public float PixelSize(in UIGlyph g) => IsWorld ? g.Size : g.PixelSize * ScaleY;
    }
}
