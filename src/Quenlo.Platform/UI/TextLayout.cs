using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Quenlo.Platform.Graphics;

namespace Quenlo.Platform.UI;

/// <summary>
/// Lays a text out with a font: rich-text tags, line breaking at spaces, line heights, alignment,
/// truncation and the largest size that fits. Buffers are kept between calls, so laying the same
/// label out again allocates nothing.
/// Supported tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA] or name&gt;, &lt;size=N&gt; and their
/// closing forms; anything else between angle brackets is shown as written.
/// </summary>
public sealed class TextLayout
{
    // Room for a short label's text from the start (about 1.4 KB): a popup's first show in the
    // middle of a run, or a readout's first longer text, grows none of the lists.
    private const int ShortText = 16;

    private readonly List<StyledChar> chars = new(ShortText);
    private readonly List<CharPlace> places = new(ShortText);
    private readonly List<Line> lines = new(2);
    private readonly List<TextGlyph> glyphs = new(ShortText);
    private readonly List<Color> colorStack = new();
    private readonly List<float> sizeStack = new();
    private Font font = null!;
    private FontStyle style;
    private float lineSpacing = 1f;
    private bool brokeInsideWord;

    /// <summary>Number of characters after tags were removed.</summary>
    public int CharacterCount => chars.Count;

    public int LineCount => lines.Count;

    /// <summary>Lines shown by the last <see cref="Arrange"/> (fewer than <see cref="LineCount"/> when truncated).</summary>
    public int VisibleLineCount { get; private set; }

    /// <summary>Widest line of the last measure.</summary>
    public float Width { get; private set; }

    /// <summary>Sum of line heights of the last measure.</summary>
    public float Height { get; private set; }

    public IReadOnlyList<TextGlyph> Glyphs => glyphs;

    public ReadOnlySpan<TextGlyph> GlyphSpan => CollectionsMarshal.AsSpan(glyphs);

    /// <summary>Reads the text into styled characters. Call again when the text, tags or style change.</summary>
    public void Parse(ReadOnlySpan<char> text, bool richText, Font withFont, FontStyle withStyle, float withLineSpacing)
    {
        font = withFont;
        style = withStyle;
        lineSpacing = withLineSpacing;
        chars.Clear();
        colorStack.Clear();
        sizeStack.Clear();
        var bold = 0;
        var italic = 0;
        for (var i = 0; i < text.Length;)
        {
            // Readouts pad their text with NUL to keep its length: it takes no room and draws nothing.
            if (text[i] == '\0')
            {
                i++;
                continue;
            }
            if (richText && text[i] == '<' && TryTag(text, i, ref bold, ref italic, out var tagLength))
            {
                i += tagLength;
                continue;
            }
            var status = Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
            var codepoint = status == System.Buffers.OperationStatus.Done ? rune.Value : 0xFFFD;
            chars.Add(new StyledChar
            {
                Codepoint = codepoint,
                Source = i,
                Size = sizeStack.Count > 0 ? sizeStack[^1] : 0f,
                Color = colorStack.Count > 0 ? colorStack[^1] : default,
                HasColor = colorStack.Count > 0,
                Bold = bold > 0 || (style & FontStyle.Bold) != 0,
                Italic = italic > 0 || (style & FontStyle.Italic) != 0,
            });
            i += Math.Max(1, used);
        }
    }

    private bool TryTag(ReadOnlySpan<char> text, int at, ref int bold, ref int italic, out int length)
    {
        length = 0;
        var close = text[at..].IndexOf('>');
        if (close < 2 || close > 64) return false;
        var tag = text.Slice(at + 1, close - 1);
        length = close + 1;
        if (tag.SequenceEqual("b")) { bold++; return true; }
        if (tag.SequenceEqual("/b")) { if (bold > 0) bold--; return true; }
        if (tag.SequenceEqual("i")) { italic++; return true; }
        if (tag.SequenceEqual("/i")) { if (italic > 0) italic--; return true; }
        if (tag.SequenceEqual("/color")) { if (colorStack.Count > 0) colorStack.RemoveAt(colorStack.Count - 1); return true; }
        if (tag.SequenceEqual("/size")) { if (sizeStack.Count > 0) sizeStack.RemoveAt(sizeStack.Count - 1); return true; }
        if (tag.StartsWith("color="))
        {
            if (!Color.TryParse(Unquote(tag[6..]), out var c)) return false;
            colorStack.Add(c);
            return true;
        }
        if (tag.StartsWith("size="))
        {
            if (!float.TryParse(Unquote(tag[5..]), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) || !(s > 0f)) return false;
            sizeStack.Add(s);
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
        => value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    /// <summary>
    /// Breaks the parsed text into lines at <paramref name="size"/> (for untagged characters);
    /// <paramref name="wrapWidth"/> is infinite for no wrapping.
    /// </summary>
    public void Measure(float size, float wrapWidth)
    {
        lines.Clear();
        places.Clear();
        brokeInsideWord = false;
        var lineStart = 0;
        var lastSpace = -1;
        var x = 0f;
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c.Codepoint == '\n')
            {
                places.Add(new CharPlace(x, lines.Count, 0f));
                EndLine(lineStart, i, x, size);
                lineStart = i + 1;
                lastSpace = -1;
                x = 0f;
                continue;
            }
            var advance = AdvanceOf(i, lineStart, size);
            var isSpace = c.Codepoint is ' ' or '\t';
            while (!isSpace && i > lineStart && x + advance > wrapWidth + 0.001f)
            {
                if (lastSpace >= lineStart)
                {
                    // Break after the last space: the space ends this line, the word moves down.
                    EndLine(lineStart, lastSpace, places[lastSpace].X, size);
                    lineStart = lastSpace + 1;
                    lastSpace = -1;
                    var shift = lineStart < i ? places[lineStart].X : x;
                    for (var j = lineStart; j < i; j++) places[j] = places[j] with { X = places[j].X - shift, Line = lines.Count };
                    x -= shift;
                }
                else
                {
                    brokeInsideWord = true;
                    EndLine(lineStart, i, x, size);
                    lineStart = i;
                    x = 0f;
                }
                advance = AdvanceOf(i, lineStart, size);
            }
            places.Add(new CharPlace(x, lines.Count, advance));
            x += advance;
            if (isSpace) lastSpace = i;
        }
        EndLine(lineStart, chars.Count, x, size);

        var width = 0f;
        var height = 0f;
        foreach (var line in lines)
        {
            width = Math.Max(width, line.Width);
            height += line.Height;
        }
        Width = width;
        Height = height;
    }

    private float AdvanceOf(int index, int lineStart, float size)
    {
        var c = chars[index];
        var charSize = c.Size > 0f ? c.Size : size;
        var face = c.Bold ? font.BoldOrSelf : font;
        var advance = c.Codepoint == '\t' ? face.Advance(' ', charSize) * 4f : face.Advance(c.Codepoint, charSize);
        if (index > lineStart) advance += face.Kerning(chars[index - 1].Codepoint, c.Codepoint, charSize);
        return advance;
    }

    private void EndLine(int start, int end, float width, float size)
    {
        var largest = 0f;
        for (var i = start; i < end; i++) largest = Math.Max(largest, chars[i].Size > 0f ? chars[i].Size : size);
        if (largest == 0f) largest = size;
        lines.Add(new Line(start, end, width, font.LineHeight(largest) * lineSpacing, font.Ascent(largest)));
    }

    /// <summary>Whether the last measure fits a box: no line too wide, no word split, all lines inside.</summary>
    public bool Fits(Vector2 box) => !brokeInsideWord && Width <= box.X + 0.001f && Height <= box.Y + 0.001f;

    /// <summary>The largest whole size from <paramref name="min"/> to <paramref name="max"/> whose layout fits the box (min when none does).</summary>
    public int FindBestFit(int min, int max, Vector2 box, bool wrap)
    {
        if (max < min) max = min;
        int lo = min, hi = max, best = min;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            Measure(mid, wrap ? box.X : float.PositiveInfinity);
            if (Fits(box))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }

    /// <summary>Places the measured lines in <paramref name="rect"/> and produces the glyphs.</summary>
    public void Arrange(Rect rect, TextAnchor alignment, bool truncate, float size)
    {
        glyphs.Clear();
        var visible = lines.Count;
        var block = Height;
        if (truncate)
        {
            visible = 0;
            block = 0f;
            while (visible < lines.Count && block + lines[visible].Height <= rect.Height + 0.001f) block += lines[visible++].Height;
        }
        VisibleLineCount = visible;
        var top = rect.YMax - (rect.Height - block) * alignment.FromTop();
        var lineTop = top;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var left = rect.XMin + (rect.Width - line.Width) * alignment.Horizontal();
            lines[l] = line with { Top = lineTop, Left = left };
            if (l < visible)
            {
                var baseline = lineTop - line.Ascent;
                for (var i = line.Start; i < line.End; i++)
                {
                    var c = chars[i];
                    if (c.Codepoint is ' ' or '\t' or '\n' or '\r') continue;
                    var charSize = c.Size > 0f ? c.Size : size;
                    var cellTop = baseline + (c.Bold ? font.BoldOrSelf : font).Ascent(charSize);
                    glyphs.Add(new TextGlyph(c.Codepoint, new Vector2(left + places[i].X, cellTop), charSize, c.Color, c.HasColor, c.Bold, c.Italic));
                }
            }
            lineTop -= line.Height;
        }
    }

    /// <summary>
    /// Where a caret before character <paramref name="index"/> (of the tag-free text) goes after
    /// <see cref="Arrange"/>: its x, the line's top and its height. Index = count puts it at the end.
    /// </summary>
    public (float X, float Top, float Height) CaretPlace(int index, Rect rect, TextAnchor alignment, float size)
    {
        if (lines.Count == 0)
        {
            var h = font.LineHeight(size) * lineSpacing;
            var top = rect.YMax - (rect.Height - h) * alignment.FromTop();
            return (rect.XMin + rect.Width * alignment.Horizontal(), top, h);
        }
        if (index >= 0 && index < places.Count)
        {
            var place = places[index];
            var line = lines[place.Line];
            return (line.Left + place.X, line.Top, line.Height);
        }
        var end = lines[^1];
        return (end.Left + end.Width, end.Top, end.Height);
    }

    /// <summary>The character index nearest to a local point, for placing the caret with the pointer.</summary>
    public int IndexAt(Vector2 local)
    {
        if (lines.Count == 0) return 0;
        var l = 0;
        while (l < lines.Count - 1 && local.Y < lines[l].Top - lines[l].Height) l++;
        var line = lines[l];
        for (var i = line.Start; i < line.End; i++)
        {
            var place = places[i];
            if (local.X < line.Left + place.X + place.Advance * 0.5f) return i;
        }
        return line.End;
    }

    /// <summary>Index into the source text (tags included) of the styled character <paramref name="index"/>.</summary>
    public int SourceIndex(int index) => index < chars.Count ? chars[index].Source : -1;

    private struct StyledChar
    {
        public int Codepoint;
        public int Source;
        public float Size;
        public Color Color;
        public bool HasColor;
        public bool Bold;
        public bool Italic;
    }

    private readonly record struct CharPlace(float X, int Line, float Advance);

    private readonly record struct Line(int Start, int End, float Width, float Height, float Ascent, float Top = 0f, float Left = 0f);
}
