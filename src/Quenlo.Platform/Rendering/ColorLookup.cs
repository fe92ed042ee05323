namespace Quenlo.Platform.Rendering;

/// <summary>
/// Colour grading by lookup texture. A lookup of size N is a strip N² pixels wide and N high: N
/// square slices side by side, blue rising from slice to slice, red rising to the right within a
/// slice and green rising upward (row 0 at the bottom). A colour is graded by finding its place
/// in that cube and blending the eight nearest entries; the window's shader does the same.
/// </summary>
public static class ColorLookup
{
    /// <summary>The cube size of a lookup texture, or 0 when its shape is not a lookup strip.</summary>
    public static int SizeOf(Texture2D lut)
    {
        var n = lut.Height;
        return n >= 2 && lut.Width == n * n ? n : 0;
    }

    /// <summary>A lookup of size <paramref name="size"/> that leaves every colour as it is.</summary>
    public static Texture2D CreateIdentity(int size = 16) => Create(size, c => c);

    /// <summary>A lookup of size <paramref name="size"/> holding <paramref name="grade"/> at every entry.</summary>
    public static Texture2D Create(int size, Func<Color, Color> grade, string name = "Colour lookup")
    {
        if (size < 2) throw new ArgumentOutOfRangeException(nameof(size), "A lookup needs at least two steps per channel");
        var lut = new Texture2D(name, size * size, size, TextureFormat.RGB24) { FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var step = 1f / (size - 1);
        for (var b = 0; b < size; b++)
        {
            for (var g = 0; g < size; g++)
            {
                for (var r = 0; r < size; r++)
                {
                    lut.SetPixel(b * size + r, g, grade(new Color(r * step, g * step, b * step)));
                }
            }
        }
        lut.Apply();
        return lut;
    }

    /// <summary>The graded colour (alpha kept), <paramref name="contribution"/> of the way from the original.</summary>
    public static Color Apply(Texture2D lut, Color color, float contribution = 1f)
    {
        var n = SizeOf(lut);
        if (n == 0) return color;
        var last = n - 1;
        var r = Math.Clamp(color.R, 0f, 1f) * last;
        var g = Math.Clamp(color.G, 0f, 1f) * last;
        var b = Math.Clamp(color.B, 0f, 1f) * last;
        int r0 = (int)MathF.Floor(r), g0 = (int)MathF.Floor(g), b0 = (int)MathF.Floor(b);
        int r1 = Math.Min(r0 + 1, last), g1 = Math.Min(g0 + 1, last), b1 = Math.Min(b0 + 1, last);
        float fr = r - r0, fg = g - g0, fb = b - b0;
        var low = Slice(lut, n, b0, r0, r1, g0, g1, fr, fg);
        var high = Slice(lut, n, b1, r0, r1, g0, g1, fr, fg);
        var graded = Color.Lerp(low, high, fb);
        return Color.Lerp(color, graded.WithAlpha(color.A), Math.Clamp(contribution, 0f, 1f));
    }

    private static Color Slice(Texture2D lut, int n, int b, int r0, int r1, int g0, int g1, float fr, float fg)
    {
        var bottom = Color.Lerp(lut.GetPixel(b * n + r0, g0), lut.GetPixel(b * n + r1, g0), fr);
        var top = Color.Lerp(lut.GetPixel(b * n + r0, g1), lut.GetPixel(b * n + r1, g1), fr);
        return Color.Lerp(bottom, top, fg);
    }
}
