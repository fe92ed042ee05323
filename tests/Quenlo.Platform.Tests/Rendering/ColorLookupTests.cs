/*
 * Checks colour grading through a lookup strip: a texture of N square slices side by side, N² wide
 * and N high. CreateIdentity and Create fill the strip, Apply grades a colour through it, and
 * SizeOf tells whether a texture has the right shape. Graded colours are compared through Near,
 * which allows for 8-bit rounding.
 */
using Quenlo.Platform.Rendering;

namespace Quenlo.Platform.Tests.Rendering;

public class ColorLookupTests
{
    private static void Near(Color expected, Color actual, float tolerance = 1.5f / 255f)
    {
        // The worst channel decides, alpha included, so Apply must also keep the input's alpha.
        var worst = MathF.Max(MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Abs(expected.G - actual.G)), MathF.Max(MathF.Abs(expected.B - actual.B), MathF.Abs(expected.A - actual.A)));
        Assert.True(worst <= tolerance, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.3f, 0.62f, 0.91f)]
    [InlineData(0.5f, 0.05f, 0.47f)]
    public void The_identity_lookup_leaves_colours_as_they_are(float r, float g, float b)
    {
        var identity = ColorLookup.CreateIdentity(16);
        Assert.Equal((256, 16), (identity.Width, identity.Height));
        Near(new Color(r, g, b, 0.4f), ColorLookup.Apply(identity, new Color(r, g, b, 0.4f)));
    }

    [Fact]
    public void The_strip_has_blue_by_slice_red_to_the_right_and_green_upward()
    {
        var lut = ColorLookup.CreateIdentity(4);
        Assert.Equal(new Color32(0, 0, 0), lut.GetPixel32(0, 0));
        Assert.Equal(new Color32(255, 0, 0), lut.GetPixel32(3, 0));
        Assert.Equal(new Color32(0, 255, 0), lut.GetPixel32(0, 3));
        Assert.Equal(new Color32(0, 0, 255), lut.GetPixel32(12, 0));
        // With 4 entries per side, x = 13 is slice 3, column 1: red 1/3 of 255 = 85, green 2/3 =
        // 170, blue full.
        Assert.Equal(new Color32(85, 170, 255), lut.GetPixel32(13, 2));
    }

    [Fact]
    public void A_grade_holds_at_its_entries_blends_linearly_between_them_and_mixes_in_by_contribution()
    {
        // A warm grade: red lifted, blue cut. Linear in each channel, so blending between entries reproduces it exactly.
        static Color Warm(Color c) => new(0.2f + 0.8f * c.R, c.G, 0.9f * c.B);
        var lut = ColorLookup.Create(8, Warm);

        // Eight entries sit at multiples of 1/7, so this colour falls exactly on one and needs no
        // blending.
        var onEntry = new Color(3f / 7f, 5f / 7f, 1f / 7f);
        Near(Warm(onEntry), ColorLookup.Apply(lut, onEntry));
        var between = new Color(0.33f, 0.5f, 0.77f);
        Near(Warm(between), ColorLookup.Apply(lut, between));
        Near(Color.Lerp(between, Warm(between), 0.25f), ColorLookup.Apply(lut, between, contribution: 0.25f));
        Near(between, ColorLookup.Apply(lut, between, contribution: 0f));
    }

    [Fact]
    public void A_texture_that_is_not_a_lookup_strip_grades_nothing()
    {
        var odd = new Texture2D(10, 3);
        // A height of 3 would need a width of 9, so the size is 0 and Apply returns the colour
        // exactly.
        Assert.Equal(0, ColorLookup.SizeOf(odd));
        var c = new Color(0.1f, 0.2f, 0.3f);
        Assert.Equal(c, ColorLookup.Apply(odd, c));
        Assert.Equal(16, ColorLookup.SizeOf(ColorLookup.CreateIdentity()));
    }
}
