/*
 * Pins down how UIFontCache.Rung turns a text size into a whole raster size: within the range it
 * rounds up by a bounded amount and never drops as sizes grow, and beyond it the result is 8 or
 * 192.
 */
using Quenlo.Desktop.UI;

namespace Quenlo.Smoke.Tests.UI;

public class FontRungTests
{
    [Fact]
    public void Text_is_drawn_from_a_raster_at_most_a_quarter_octave_larger_never_smaller()
    {
        var previous = 0;
        for (var size = 8.5f; size <= 190f; size += 0.25f)
        {
            var rung = UIFontCache.Rung(size);
            // The added pixel leaves room for whole-number rungs: at 16 px the limit is 16 * 1.19
            // + 1 = 20.04.
            Assert.True(rung >= size && rung <= size * 1.19f + 1f, $"{size} px text drawn from a {rung} px raster");
            Assert.True(rung >= previous);
            previous = rung;
        }
        // A handful of rasters serve the whole range.
        Assert.InRange(Enumerable.Range(8, 183).Select(s => UIFontCache.Rung(s)).Distinct().Count(), 15, 25);
    }

    [Theory]
    [InlineData(0f, 8)]
    [InlineData(-3f, 8)]
    [InlineData(float.NaN, 8)]
    [InlineData(8f, 8)]
    [InlineData(16f, 16)]
    [InlineData(5000f, 192)]
    public void Sizes_outside_the_ladder_take_its_ends(float size, int rung) => Assert.Equal(rung, UIFontCache.Rung(size));
}
