/*
 * Holds an immutable RGBA colour in four bytes, with equality and blending done directly on them.
 * Conversion to and from the float Color lives in that type's implicit operators, which ToColor
 * relies on.
 */
namespace Quenlo.Platform;

/// <summary>A colour with byte channels, as textures store pixels and vertices carry colour.</summary>
public readonly struct Color32 : IEquatable<Color32>
{
    public readonly byte R;
    public readonly byte G;
    public readonly byte B;
    public readonly byte A;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color32 White => new(255, 255, 255, 255);
    public static Color32 Black => new(0, 0, 0, 255);
    public static Color32 Clear => new(0, 0, 0, 0);

    public Color ToColor() => this;

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>
    /// Needs t within 0 to 1, which Lerp ensures, so the result stays between a and b and fits a
    /// byte. The difference is an int and may be negative: 200 to 100 at 0.25 gives 175.
    /// </summary>
    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);

    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    public bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override bool Equals(object? obj) => obj is Color32 other && Equals(other);

    /// <summary>
    /// Packs the four bytes into one int, so different colours never share a hash.
    /// </summary>
    public override int GetHashCode() => R | (G << 8) | (B << 16) | (A << 24);

    public override string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}
