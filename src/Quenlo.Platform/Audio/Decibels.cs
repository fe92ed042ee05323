namespace Quenlo.Platform.Audio;

/// <summary>
/// Conversions between mixer levels in decibels and linear gain. The mixer's floor is
/// <see cref="Silence"/>: at or below it a level is silent, and silence reads back as it
/// (never as minus infinity).
/// </summary>
public static class Decibels
{
    public const float Silence = -80f;

    /// <summary>The loudest level a mixer group takes.</summary>
    public const float Maximum = 20f;

    public static float ToLinear(float decibels) => decibels <= Silence ? 0f : MathF.Pow(10f, decibels / 20f);

    public static float FromLinear(float gain) => gain <= 0f ? Silence : Math.Max(Silence, 20f * MathF.Log10(gain));
}
