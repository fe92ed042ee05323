using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using Font = Raylib_cs.Font;

namespace Quenlo.BareWindow;

/// <summary>
/// The interface over the moment (the run's distance readout, progress bar, combo box, hint) as
/// a plain program draws it: its panels as textured triangles, its characters with raylib's text
/// drawing in the same font file at the same sizes and places. Taken from the engine's interface layout of one moment.
/// </summary>
internal sealed class BareHud
{
    private readonly List<(Texture2D Texture, UIVertex[] Corners)> panels = [];
    private readonly List<(Font Font, int Codepoint, Vector2 At, float Size, Color Color)> glyphs = [];

    public static BareHud Take(Engine engine, int width, int height, Texture2D white, BareUploads uploads)
    {
        var hud = new BareHud();
        if (engine.GetModule<UISystem>() is not { } ui) return hud;
        var list = ui.BuildDrawList();
        // Laid out for the screen the interface was told of (origin bottom-left), drawn into the window's pixels.
        var screenHeight = Math.Max(1, ui.Input.ScreenHeight);
        var scaleX = (float)width / Math.Max(1, ui.Input.ScreenWidth);
        var scaleY = (float)height / screenHeight;
        Vector2 Place(Vector3 p) => new(p.X * scaleX, (screenHeight - p.Y) * scaleY);
        var fonts = uploads.Fonts;
        var textures = uploads.PanelTextures;
        foreach (var command in list.Commands)
        {
            if (command.WorldSpace) continue;
            if (command.Kind == UIDrawKind.Triangles)
            {
                var vertices = list.Vertices;
                var corners = new List<UIVertex>();
                foreach (var index in list.IndicesOf(command))
                {
                    var v = vertices[index];
                    var at = Place(v.Position);
                    corners.Add(v with { Position = new Vector3(at, 0f) });
                }
                var texture = command.Texture is { } picture ? TextureOf(picture, textures) : white;
                hud.panels.Add((texture, corners.ToArray()));
                continue;
            }
            var glyphs = list.GlyphsOf(command);
            if (command.Font is not { } face) continue;
            // Each character where the layout put it, drawn the way DrawTextEx draws a line: one character at a time.
            foreach (var g in glyphs)
            {
                // Bold text takes the face's bold file, or is drawn twice a little apart where it has none.
                if ((g.Bold ? face.BoldOrSelf : face).SourcePath is not { } path) continue;
                var size = g.PixelSize * scaleY;
                var key = (path, (int)MathF.Round(size));
                if (!fonts.TryGetValue(key, out var font)) fonts[key] = font = LoadFontEx(path, key.Item2, null, 0);
                var color = new Color(g.Color.R, g.Color.G, g.Color.B, g.Color.A);
                hud.glyphs.Add((font, g.Codepoint, Place(g.TopLeft), size, color));
                if (g.Bold && face.Bold is null) hud.glyphs.Add((font, g.Codepoint, Place(g.TopLeft) + new Vector2(size * 0.035f, 0f), size, color));
            }
        }
        return hud;
    }

    private static unsafe Texture2D TextureOf(Quenlo.Platform.Rendering.Texture2D picture, Dictionary<Quenlo.Platform.Rendering.Texture2D, Texture2D> textures)
    {
        if (textures.TryGetValue(picture, out var known)) return known;
        fixed (Color32* data = picture.Pixels)
        {
            var texture = LoadTextureFromImage(new Raylib_cs.Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            SetTextureFilter(texture, TextureFilter.Bilinear);
            return textures[picture] = texture;
        }
    }

    public void Draw()
    {
        // The layout's triangles come in either winding.
        Rlgl.DisableBackfaceCulling();
        foreach (var (texture, corners) in panels)
        {
            // As raylib's own textured shapes do: a triangle is a quad with its last corner doubled.
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(texture.Id);
            for (var i = 0; i + 2 < corners.Length; i += 3)
            {
                Corner(corners[i]);
                Corner(corners[i + 1]);
                Corner(corners[i + 2]);
                Corner(corners[i + 2]);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        foreach (var (font, codepoint, at, size, color) in glyphs) DrawTextCodepoint(font, codepoint, at, size, color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(in UIVertex c)
    {
        Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        Rlgl.TexCoord2f(c.Uv.X, c.Uv.Y);
        Rlgl.Vertex2f(c.Position.X, c.Position.Y);
    }
}
