/*
 * Holds an immutable RGBA colour in floats, with arithmetic, blending, text parsing and
 * conversions to Vector4 and the byte-based Color32. Arithmetic leaves its results unclamped, so
 * channels may pass 1 or go below 0 until ToByte limits them on the way to Color32. TryParse sends
 * text starting with # to TryParseHex and the rest to NamedColor; hex digits are gathered as bytes
 * and come back through the Color32 conversion. The To and From methods are named forms of the
 * implicit operators.
 */
using System.Globalization;
using System.Numerics;

namespace Quenlo.Platform;

/// <summary>
/// A colour with float channels, normally 0 to 1 (values above 1 are allowed for tints and HDR
/// effects). Interface graphics, materials, lights and particles all use it.
/// </summary>
public readonly struct Color : IEquatable<Color>
{
    public readonly float R;
    public readonly float G;
    public readonly float B;
    public readonly float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    /// <summary>
    /// Not plain red plus green: the channels equal the bytes 255, 235 and 4, and the parsed name
    /// "yellow" gives this shade too.
    /// </summary>
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color Cyan => new(0f, 1f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color Grey => Gray;

    /// <summary>Perceived brightness (0 to 1), for picking readable text on a background.</summary>
    public float Grayscale => 0.299f * R + 0.587f * G + 0.114f * B;

    /// <summary>
    /// Replaces the alpha and does not multiply it, so the old alpha has no effect on the result.
    /// </summary>
    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Interpolates with <paramref name="t"/> clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// A t outside 0 to 1 extrapolates: from 0.2 to 0.6 at t = 1.5 gives 0.8.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled as well, so White * 0.5f is also half transparent; use WithAlpha afterwards
    /// to keep a colour opaque.
    /// </summary>
    public static Color operator *(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A * s);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>
    /// Alpha is subtracted too: the difference of two opaque colours has alpha 0.
    /// </summary>
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public static implicit operator Vector4(Color c) => new(c.R, c.G, c.B, c.A);

    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Loses precision and range: channels are limited to 0 to 1 and rounded to the nearest byte
    /// step, so an HDR value of 1.5 comes back as 1.
    /// </summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>From 0–255 channel values, as colours are usually picked.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color32 ToColor32() => this;

    public Vector4 ToVector4() => this;

    public static Color FromVector4(Vector4 v) => v;

    /// <summary>
    /// Clamping comes before the cast so that the value fits a byte. MathF.Round takes halves to
    /// the even number: 0.5 gives 127.5, which becomes 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>
    /// Reads "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name ("red", "white", "black",
    /// "blue", "green", "yellow", "cyan", "magenta", "grey", "gray", "orange", "purple", "clear").
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        // On failure the caller gets the default, which equals Clear, so only the return value
        // tells a failed parse from the name "clear".
        color = default;
        if (text.Length == 0) return false;
        if (text[0] == '#') return TryParseHex(text[1..], out color);
        Color? named = NamedColor(text);
        if (named is null) return false;
        color = named.Value;
        return true;
    }

    /// <summary>
    /// Ignores case but does not trim, so surrounding spaces make a name unknown. Null stands for
    /// unknown because every Color value, Clear included, is a valid result.
    /// </summary>
    private static Color? NamedColor(ReadOnlySpan<char> name)
    {
        if (name.Equals("white", StringComparison.OrdinalIgnoreCase)) return White;
        if (name.Equals("black", StringComparison.OrdinalIgnoreCase)) return Black;
        if (name.Equals("red", StringComparison.OrdinalIgnoreCase)) return Red;
        if (name.Equals("green", StringComparison.OrdinalIgnoreCase)) return Green;
        if (name.Equals("blue", StringComparison.OrdinalIgnoreCase)) return Blue;
        if (name.Equals("yellow", StringComparison.OrdinalIgnoreCase)) return Yellow;
        if (name.Equals("cyan", StringComparison.OrdinalIgnoreCase)) return Cyan;
        if (name.Equals("magenta", StringComparison.OrdinalIgnoreCase)) return Magenta;
        if (name.Equals("grey", StringComparison.OrdinalIgnoreCase) || name.Equals("gray", StringComparison.OrdinalIgnoreCase)) return Gray;
        if (name.Equals("orange", StringComparison.OrdinalIgnoreCase)) return new Color(1f, 0.647f, 0f);
        if (name.Equals("purple", StringComparison.OrdinalIgnoreCase)) return new Color(0.5f, 0f, 0.5f);
        if (name.Equals("clear", StringComparison.OrdinalIgnoreCase)) return Clear;
        return null;
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        Span<byte> channels = stackalloc byte[4];
        // The forms without alpha leave this entry untouched and so come out opaque.
        channels[3] = 255;
        switch (hex.Length)
        {
            case 3:
            case 4:
                for (var i = 0; i < hex.Length; i++)
                {
                    if (!byte.TryParse(hex.Slice(i, 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
                    // Multiplying by 17 repeats the digit, as the short form means: 8 becomes 136
                    // (hex 88) and F becomes 255. "#08F" therefore reads as 0, 136, 255 with alpha
                    // 255.
                    channels[i] = (byte)(v * 17);
                }
                break;
            case 6:
            case 8:
                for (var i = 0; i < hex.Length / 2; i++)
                {
                    if (!byte.TryParse(hex.Slice(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
                    channels[i] = v;
                }
                break;
            default:
                return false;
        }
        // The implicit conversion divides each byte by 255. This is the only assignment after the
        // default, so a bad digit halfway through never leaks a partial colour.
        color = new Color32(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>
    /// Compares exactly, with no tolerance, so colours that went through different arithmetic may
    /// differ in the last bits. Compare them as Color32 to ignore differences too small to change a
    /// byte.
    /// </summary>
    public bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override bool Equals(object? obj) => obj is Color other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <summary>
    /// Prints at most three decimals, so colours that are not equal can give the same text. The
    /// invariant culture keeps the decimal point on every system.
    /// </summary>
    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
