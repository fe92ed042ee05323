using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quenlo.Desktop.UI;

/// <summary>
/// One face rasterised at one size: its atlas texture, and where each character sits in it and
/// how it is offset from the top-left of its line cell (in atlas pixels).
/// </summary>
internal sealed unsafe class RasterFont : IDisposable
{
    // Characters up to here are looked up by array; the rest (typographic marks) by dictionary.
    private const int DirectRange = 0x250;

    private readonly Font font;
    private readonly int[] direct = new int[DirectRange];
    private readonly Dictionary<int, int> others = new();
    private readonly int fallback;

    private RasterFont(Font font)
    {
        this.font = font;
        Array.Fill(direct, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var codepoint = font.Glyphs[i].Value;
            if ((uint)codepoint < DirectRange) direct[codepoint] = i;
            else others[codepoint] = i;
        }
        fallback = IndexOf('?');
    }

    /// <summary>The size the face was rasterised at: the line box's height in atlas pixels.</summary>
    public int Size => font.BaseSize;

    public uint TextureId => font.Texture.Id;

    public static RasterFont? Load(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        // raylib warns of every character taller than the line box (capitals with accents above);
        // it draws them all the same, so keep those warnings out of the log. The hosts run at warning level.
        SetTraceLogLevel(TraceLogLevel.Error);
        var font = LoadFontEx(path, size, codepoints, codepoints.Length);
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Glyphs == null) return null;
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new RasterFont(font);
    }

    /// <summary>
    /// Where a character's picture lies in the atlas (pixels) and its offset from the top-left of
    /// the line cell (atlas pixels, y down), padding included; false for a character with nothing to draw.
    /// </summary>
    public bool TryGetGlyph(int codepoint, out Rectangle source, out Vector2 offset)
    {
        var index = IndexOf(codepoint);
        if (index < 0) index = fallback;
        if (index < 0)
        {
            source = default;
            offset = default;
            return false;
        }
        var rec = font.Recs[index];
        var info = font.Glyphs[index];
        float pad = font.GlyphPadding;
        source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        offset = new Vector2(info.OffsetX - pad, info.OffsetY - pad);
        return rec.Width > 0f && rec.Height > 0f;
    }

    public Vector2 AtlasSize => new(font.Texture.Width, font.Texture.Height);

    private int IndexOf(int codepoint)
    {
        if ((uint)codepoint < DirectRange) return direct[codepoint];
        return others.TryGetValue(codepoint, out var i) ? i : -1;
    }

    public void Dispose() => UnloadFont(font);
}
