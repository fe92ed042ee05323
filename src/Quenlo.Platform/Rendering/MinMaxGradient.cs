/*
 * Holds both ends of a colour range plus a mode, and Evaluate reads just the members that mode
 * selects. Each constructor sets the mode to match the members it fills.
 */
namespace Quenlo.Platform.Rendering;

/// <summary>A particle colour setting: one colour, a random pick between two, a gradient over time, or a pick between two gradients.</summary>
[Serializable]
public struct MinMaxGradient
{
    public MinMaxGradient(Color color)
    {
        Mode = ParticleSystemGradientMode.Color;
        ColorMin = ColorMax = color;
    }

    public MinMaxGradient(Color min, Color max)
    {
        Mode = ParticleSystemGradientMode.TwoColors;
        ColorMin = min;
        ColorMax = max;
    }

    public MinMaxGradient(Gradient gradient)
    {
        Mode = ParticleSystemGradientMode.Gradient;
        GradientMax = gradient;
        // Evaluate ignores both colours in this mode; white is what the Color property then reads
        // instead of the struct default.
        ColorMin = ColorMax = Color.White;
    }

    public MinMaxGradient(Gradient min, Gradient max)
    {
        Mode = ParticleSystemGradientMode.TwoGradients;
        GradientMin = min;
        GradientMax = max;
        ColorMin = ColorMax = Color.White;
    }

    public ParticleSystemGradientMode Mode { get; set; }

    public Color ColorMin { get; set; }

    public Color ColorMax { get; set; }

    public Gradient? GradientMin { get; set; }

    public Gradient? GradientMax { get; set; }

    public Color Color
    {
        readonly get => ColorMax;
        // Leaves Mode and ColorMin alone, so in the gradient modes setting it does not change what
        // Evaluate returns.
        set => ColorMax = value;
    }

    public readonly Gradient? Gradient => GradientMax;

    /// <summary>
    /// Time samples the gradients and lerp places the result between the ends: 0.25 lies a quarter
    /// of the way from min to max, and the default 1 gives max. A null gradient counts as white.
    /// </summary>
    public readonly Color Evaluate(float time, float lerp = 1f) => Mode switch
    {
        ParticleSystemGradientMode.Color => ColorMax,
        ParticleSystemGradientMode.TwoColors => Color.Lerp(ColorMin, ColorMax, lerp),
        ParticleSystemGradientMode.Gradient => GradientMax?.Evaluate(time) ?? Color.White,
        _ => Color.Lerp(GradientMin?.Evaluate(time) ?? Color.White, GradientMax?.Evaluate(time) ?? Color.White, lerp),
    };

    public static implicit operator MinMaxGradient(Color color) => new(color);

    public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);
}
