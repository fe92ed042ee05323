using System.Numerics;
using System.Text;
using Quenlo.Platform;
using Quenlo.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using Font = Raylib_cs.Font;

namespace Quenlo.BareWindow;

/// <summary>
/// The interface over the moment (the run's distance readout, progress bar, combo box, hint) as
/// a plain program draws it: its panels as coloured triangles, its texts with DrawTextEx in the
/// same font file at the same sizes and places. Taken once from the engine's interface layout.
/// </summary>
internal sealed class BareHud
{
    private readonly List<(Vector2 A, Vector2 B, Vector2 C, Color Color)> triangles = [];
    private readonly List<(Font Font, string Text, Vector2 At, float Size, Color Color)> texts = [];

    public static BareHud Take(Engine engine, int width, int height)
    {
        var hud = new BareHud();
        if (engine.GetModule<UISystem>() is not { } ui) return hud;
        var list = ui.BuildDrawList();
        // Laid out for the screen the interface was told of (origin bottom-left), drawn into the window's pixels.
        var screenHeight = Math.Max(1, ui.Input.ScreenHeight);
        var scaleX = (float)width / Math.Max(1, ui.Input.ScreenWidth);
        var scaleY = (float)height / screenHeight;
        Vector2 Place(Vector3 p) => new(p.X * scaleX, (screenHeight - p.Y) * scaleY);
        var fonts = new Dictionary<(string, int), Font>();
        foreach (var command in list.Commands)
        {
            if (command.WorldSpace) continue;
            if (command.Kind == UIDrawKind.Triangles)
            {
                var vertices = list.Vertices;
                var indices = list.IndicesOf(command);
                for (var i = 0; i + 2 < indices.Length; i += 3)
                {
                    UIVertex a = vertices[indices[i]], b = vertices[indices[i + 1]], c = vertices[indices[i + 2]];
                    if ((a.Color.A | b.Color.A | c.Color.A) == 0) continue;
                    hud.triangles.Add((Place(a.Position), Place(b.Position), Place(c.Position), new Color(a.Color.R, a.Color.G, a.Color.B, a.Color.A)));
                }
                continue;
            }
            var glyphs = list.GlyphsOf(command);
            if (glyphs.Length == 0 || command.Font?.SourcePath is not { } path) continue;
            // One line of text per run of glyphs on one baseline.
            var start = 0;
            for (var i = 1; i <= glyphs.Length; i++)
            {
                if (i < glyphs.Length && MathF.Abs(glyphs[i].TopLeft.Y - glyphs[start].TopLeft.Y) < 0.5f) continue;
                var first = glyphs[start];
                var size = first.PixelSize * scaleY;
                var text = new StringBuilder();
                for (var k = start; k < i; k++) text.Append(char.ConvertFromUtf32(glyphs[k].Codepoint));
                var key = (path, (int)MathF.Round(size));
                if (!fonts.TryGetValue(key, out var font)) fonts[key] = font = LoadFontEx(path, key.Item2, null, 0);
                hud.texts.Add((font, text.ToString(), Place(first.TopLeft), size, new Color(first.Color.R, first.Color.G, first.Color.B, first.Color.A)));
                start = i;
            }
        }
        return hud;
    }

    public void Draw()
    {
        // The layout's triangles come in either winding; raylib's 2D triangles want one.
        foreach (var (a, b, c, color) in triangles)
        {
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < 0) DrawTriangle(a, b, c, color);
            else DrawTriangle(a, c, b, color);
        }
        foreach (var (font, text, at, size, color) in texts) DrawTextEx(font, text, at, size, 0f, color);
    }
}
