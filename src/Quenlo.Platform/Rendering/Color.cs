/*
 * Holds a colour as four floats whose arithmetic treats alpha like the other channels and leaves
 * results unclamped; channels are limited to 0–1 only when ToColor32 turns them into bytes.
 */
namespace Quenlo.Platform.Rendering;

/// <summary>A colour with linear 0–1 channels and alpha, as materials, lights and fog take it.</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f);
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>From 0–255 channel values, as colours are usually picked.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Without the clamp, a t outside 0–1 would extrapolate past a or b.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public readonly Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too: an opaque colour times 0.5 ends with alpha 0.5.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public readonly System.Numerics.Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(System.Numerics.Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public readonly Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounds to nearest, so 0.5 gives 127.5 and then 128; clamping before the cast stops 1.2 (306)
    /// from wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
