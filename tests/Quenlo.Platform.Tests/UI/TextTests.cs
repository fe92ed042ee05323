/*
 * Checks the font reader, the text layout and the Label built on them. A TextLayout is used in a
 * fixed order: Parse turns a string into styled characters, Measure breaks them into lines for a
 * size and a width, and Arrange places glyphs in a box with y upwards. The same layout can then be
 * parsed again, which replaces its earlier result. Expected widths are sums of font units times
 * the size over 2384, the height of the line box.
 */
using System.Numerics;
using Quenlo.Platform.UI;

namespace Quenlo.Platform.Tests.UI;

/// <summary>
/// xUnit makes a new instance for each test, so each one has its own game, closed again by Dispose.
/// </summary>
public sealed class TextTests : IDisposable
{
    // The default font belongs to a game.
    private readonly TestGame game = new();
    // At this size one font unit of the shipped face is 0.01 canvas units (its line box is 2384 units).
    private const float Size = 23.84f;

    [Fact]
    public void The_shipped_font_reads_its_metrics_character_map_and_kerning()
    {
        var font = Font.Default;
        Assert.Equal(2048, font.Metrics.UnitsPerEm);
        // 1901 + 483 + 0 = 2384 units, the line box that Size is chosen from; a line is therefore
        // exactly as tall as its font size.
        Assert.Equal((1901, -483, 0), (font.Metrics.Ascender, font.Metrics.Descender, font.Metrics.LineGap));
        Assert.Equal(14.01f, font.Advance('A', Size), 3);
        Assert.Equal(6.51f, font.Advance(' ', Size), 3);
        Assert.Equal(12.60f, font.Advance('é', Size), 3);
        Assert.Equal(13.03f, font.Advance('€', Size), 3);
        Assert.Equal(-1.31f, font.Kerning('A', 'V', Size), 3);
        // A code point the face does not map gives glyph 0, the missing glyph of TrueType, and no
        // exception.
        Assert.Equal(0, font.GlyphOf(0x10FFFD));
        Assert.NotNull(font.Bold);
        Assert.NotNull(font.SourcePath);
    }

    [Fact]
    public void Corrupt_font_data_is_refused_with_a_clear_error()
    {
        // Eight bytes are too few even for the 12-byte header of a TrueType file.
        Assert.Throws<InvalidDataException>(() => TrueTypeFont.Parse(new byte[8]));
        // Here the header is whole, but the tables it leads to run past the end of the data.
        var truncated = File.ReadAllBytes(Font.Default.SourcePath!)[..400];
        Assert.Throws<InvalidDataException>(() => TrueTypeFont.Parse(truncated));
    }

    [Fact]
    public void Long_text_wraps_at_spaces_and_a_too_long_word_breaks_inside()
    {
        var layout = new TextLayout();
        // "AA AA AA": each "AA" is 28.02 wide plus 0.57 of kerning, a space 6.51.
        layout.Parse("AA AA AA", richText: false, Font.Default, FontStyle.Normal, 1f);
        layout.Measure(Size, 64f);
        Assert.Equal(2, layout.LineCount);
        // Two words and a space take 63.69 of the 64 units, so only the third word wraps, and the
        // space at the break does not count in the width.
        Assert.Equal(28.59f + 6.51f + 28.59f, layout.Width, 2);
        Assert.True(layout.Fits(new Vector2(64f, 2 * Size)));

        layout.Parse("AAAAAA", richText: false, Font.Default, FontStyle.Normal, 1f);
        layout.Measure(Size, 30f);
        // Two letters take 28.59 and three 43.17, so each 30-unit line holds two of the six.
        Assert.Equal(3, layout.LineCount);
        // Width and height would both do, so the refusal comes from the word broken inside.
        Assert.False(layout.Fits(new Vector2(30f, 10 * Size)));
    }

    [Fact]
    public void A_short_text_laid_out_for_the_first_time_allocates_nothing()
    {
        // A popup's label shows its text first in the middle of a run.
        new TextLayout().Parse("warm up", richText: false, Font.Default, FontStyle.Normal, 1f);
        // Made before the first reading, so its construction is not counted, but any buffer that
        // grows in the three calls below is. The warm-up above has already taken the one-time
        // costs of parsing.
        var layout = new TextLayout();

        // Counts this thread only, so tests running beside this one do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        layout.Parse("CLOSE ONE!", richText: false, Font.Default, FontStyle.Normal, 1f);
        layout.Measure(Size, float.PositiveInfinity);
        layout.Arrange(new Quenlo.Platform.Graphics.Rect(0, 0, 1000, 200), TextAnchor.MiddleCenter, truncate: true, Size);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(9, layout.Glyphs.Count); // the space draws nothing
    }

    [Fact]
    public void Nul_padding_takes_no_room_and_draws_nothing()
    {
        var layout = new TextLayout();
        layout.Parse("AA\0\0 A\0", richText: true, Font.Default, FontStyle.Normal, 1f);
        layout.Measure(Size, float.PositiveInfinity);
        layout.Arrange(new Quenlo.Platform.Graphics.Rect(0, 0, 1000, 200), TextAnchor.UpperLeft, truncate: true, Size);

        // Taken out now, as a string and a number, because the next Parse overwrites the layout.
        var padded = (Glyphs: string.Concat(layout.Glyphs.Select(x => char.ConvertFromUtf32(x.Codepoint))), layout.Width);
        layout.Parse("AA A", richText: true, Font.Default, FontStyle.Normal, 1f);
        layout.Measure(Size, float.PositiveInfinity);

        // The width on the left is that of the unpadded text, measured just above.
        Assert.Equal(("AAA", layout.Width), padded);
    }

    [Fact]
    public void Rich_text_tags_set_colour_size_and_weight_and_unknown_tags_show()
    {
        var layout = new TextLayout();
        layout.Parse("a<color=#FF0000>b</color><size=50>c</size><b>d</b><x>", richText: true, Font.Default, FontStyle.Normal, 1f);
        layout.Measure(Size, float.PositiveInfinity);
        layout.Arrange(new Quenlo.Platform.Graphics.Rect(0, 0, 1000, 200), TextAnchor.UpperLeft, truncate: true, Size);
        var g = layout.Glyphs;
        // Tags that are understood leave no glyph, so indices 0 to 3 are the letters and 4 is the
        // "<" of the unknown tag.
        Assert.Equal("abcd<x>", string.Concat(g.Select(x => char.ConvertFromUtf32(x.Codepoint))));
        Assert.False(g[0].HasColor);
        Assert.Equal(Color.Red, g[1].Color);
        Assert.Equal(50f, g[2].Size);
        Assert.True(g[3].Bold);
        // The closing tag must end the weight, also for a tag shown as text.
        Assert.False(g[4].Bold);
        // The larger character makes the line taller, so every glyph shares its baseline.
        var baseline0 = g[0].TopLeft.Y - Font.Default.Ascent(Size);
        var baseline2 = g[2].TopLeft.Y - Font.Default.Ascent(50f);
        Assert.Equal(baseline0, baseline2, 3);
        // The line hangs from the top of the box at 200, and the largest ascent sets the baseline:
        // 50 × 1901 / 2384 = 39.87 below it.
        Assert.Equal(200f - Font.Default.Ascent(50f), baseline0, 3);
    }

    /// <summary>
    /// "across" is the share of the free width left of the glyph: 185.99 × 0.5 puts it at 93 when
    /// centred. "top" is the line's upper edge: the box height, half a line above the middle, or
    /// one line above the bottom.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 50f + Size / 2)]
    [InlineData(TextAnchor.LowerRight, 1f, Size)]
    public void Alignment_places_lines_in_the_box(TextAnchor anchor, float across, float top)
    {
        var layout = new TextLayout();
        layout.Parse("A", richText: false, Font.Default, FontStyle.Normal, 1f);
        layout.Measure(Size, float.PositiveInfinity);
        layout.Arrange(new Quenlo.Platform.Graphics.Rect(0, 0, 200, 100), anchor, truncate: true, Size);
        var glyph = layout.Glyphs[0];
        Assert.Equal((200f - 14.01f) * across, glyph.TopLeft.X, 2);
        Assert.Equal(top, glyph.TopLeft.Y, 2);
    }

    [Fact]
    public void Truncation_drops_lines_that_do_not_fit_whole()
    {
        var layout = new TextLayout();
        layout.Parse("A\nA\nA", richText: false, Font.Default, FontStyle.Normal, 1f);
        layout.Measure(Size, float.PositiveInfinity);
        // Room for two and a half lines: the third is dropped whole, not cut. It still counts in
        // LineCount, but not in VisibleLineCount or the glyphs.
        layout.Arrange(new Quenlo.Platform.Graphics.Rect(0, 0, 100, Size * 2.5f), TextAnchor.UpperLeft, truncate: true, Size);
        Assert.Equal(3, layout.LineCount);
        Assert.Equal(2, layout.VisibleLineCount);
        Assert.Equal(2, layout.Glyphs.Count);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_the_label()
    {
        using var ui = new UIFixture();
        var rect = UIFixture.Box(ui.Canvas, "Title", Vector2.Zero, new Vector2(300, 60));
        var label = UIFixture.Add<Label>(rect);
        label.Text = "Downhill";
        label.BestFit = true;
        label.BestFitMinSize = 10;
        label.BestFitMaxSize = 100;
        var size = (int)label.UsedFontSize;
        // A line is as tall as its size, so a box 60 high caps the size at 60.
        Assert.InRange(size, 10, 60);
        var layout = new TextLayout();
        layout.Parse("Downhill", false, Font.Default, FontStyle.Normal, 1f);
        layout.Measure(size, 300f);
        Assert.True(layout.Fits(new Vector2(300, 60)));
        // One size up must fail in the same box, which proves that the chosen size is the largest
        // and not merely one that fits.
        layout.Measure(size + 1, 300f);
        Assert.False(layout.Fits(new Vector2(300, 60)));
        Assert.Equal(1, label.VisibleLineCount);
    }

    [Fact]
    public void Setting_the_same_text_raises_nothing_and_characters_set_without_a_string()
    {
        using var ui = new UIFixture();
        var label = UIFixture.Add<Label>(UIFixture.Box(ui.Canvas, "Score", Vector2.Zero, new Vector2(300, 60)));
        var changes = 0;
        label.TextChanged += _ => changes++;
        label.Text = "120";
        label.Text = "120";
        // Text is compared by its characters, so an equal span raises no event either.
        label.SetText("120".AsSpan());
        Assert.Equal(1, changes);
        Span<char> buffer = stackalloc char[8];
        457.TryFormat(buffer, out var written);
        // Only the three characters written are passed on; the other five of the buffer must not
        // become part of the text.
        label.SetText(buffer[..written]);
        Assert.Equal(2, changes);
        Assert.Equal("457", label.Text);
    }

    [Fact]
    public void A_size_fitter_makes_a_label_as_wide_as_its_text_and_as_tall_as_it_wraps()
    {
        using var ui = new UIFixture();
        var rect = UIFixture.Box(ui.Canvas, "Label", Vector2.Zero, new Vector2(100, 10));
        var label = UIFixture.Add<Label>(rect);
        // 47.68 is cut to 47, which is why the expected widths below use 47 / 2384 and not twice
        // Size.
        label.FontSize = (int)(Size * 2);
        label.Text = "AA AA";
        var fitter = UIFixture.Add<ContentSizeFitter>(rect);
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        ui.Step();
        var scale = 47f / 2384f;
        // Four letters, one space and two kerned pairs are 6369 units, or about 125.56 wide.
        Assert.Equal((1401 * 4 + 651 + 2 * 57) * scale, rect.Rect.Width, 2);
        Assert.Equal(47f, rect.Rect.Height, 2);

        // Fixed width: the text wraps to two lines and the height follows.
        fitter.HorizontalFit = FitMode.Unconstrained;
        // The anchors are a single point, so SizeDelta is the size itself. One word takes about
        // 56.4 of the 80 units and both need 125.56, hence two lines of 47.
        rect.SizeDelta = new Vector2(80, rect.SizeDelta.Y);
        ui.Step();
        Assert.Equal(2, label.LineCount);
        Assert.Equal(94f, rect.Rect.Height, 2);
    }

    public void Dispose() => game.Dispose();
}
