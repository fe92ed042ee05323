using Quenlo.Platform.Animation;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// A particle setting that may vary: a constant, a random pick between two constants, a curve
/// over time (scaled by <see cref="CurveMultiplier"/>), or a pick between two curves. A plain
/// number converts to a constant.
/// </summary>
[Serializable]
public struct MinMaxCurve
{
    public MinMaxCurve(float constant)
    {
        Mode = ParticleSystemCurveMode.Constant;
        ConstantMin = ConstantMax = constant;
        CurveMultiplier = 1f;
    }

    public MinMaxCurve(float min, float max)
    {
        Mode = ParticleSystemCurveMode.TwoConstants;
        ConstantMin = min;
        ConstantMax = max;
        CurveMultiplier = 1f;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        Mode = ParticleSystemCurveMode.Curve;
        CurveMax = curve;
        CurveMultiplier = multiplier;
    }

    public MinMaxCurve(float multiplier, AnimationCurve min, AnimationCurve max)
    {
        Mode = ParticleSystemCurveMode.TwoCurves;
        CurveMin = min;
        CurveMax = max;
        CurveMultiplier = multiplier;
    }

    public ParticleSystemCurveMode Mode { get; set; }

    public float ConstantMin { get; set; }

    public float ConstantMax { get; set; }

    public AnimationCurve? CurveMin { get; set; }

    public AnimationCurve? CurveMax { get; set; }

    public float CurveMultiplier { get; set; }

    /// <summary>The constant (of a two-constant range: its maximum).</summary>
    public float Constant
    {
        readonly get => ConstantMax;
        set => ConstantMax = value;
    }

    public readonly AnimationCurve? Curve => CurveMax;

    /// <summary>
    /// The overall size: the constant (the maximum of two), or the curves' multiplier. Setting it
    /// scales the whole setting, a two-constant range keeping its proportions.
    /// </summary>
    public float Multiplier
    {
        readonly get => Mode is ParticleSystemCurveMode.Constant or ParticleSystemCurveMode.TwoConstants ? ConstantMax : CurveMultiplier;
        set
        {
            switch (Mode)
            {
                case ParticleSystemCurveMode.Constant:
                    ConstantMin = ConstantMax = value;
                    break;
                case ParticleSystemCurveMode.TwoConstants:
                    ConstantMin = ConstantMax != 0f ? ConstantMin * value / ConstantMax : value;
                    ConstantMax = value;
                    break;
                default:
                    CurveMultiplier = value;
                    break;
            }
        }
    }

    /// <summary>This setting with <see cref="Multiplier"/> set to <paramref name="multiplier"/>.</summary>
    public readonly MinMaxCurve WithMultiplier(float multiplier)
    {
        var copy = this;
        copy.Multiplier = multiplier;
        return copy;
    }

    /// <summary>The value at <paramref name="time"/> (0–1 of the span it covers), <paramref name="lerp"/> of the way from the minimum to the maximum.</summary>
    public readonly float Evaluate(float time, float lerp = 1f) => Mode switch
    {
        ParticleSystemCurveMode.Constant => ConstantMax,
        ParticleSystemCurveMode.TwoConstants => ConstantMin + (ConstantMax - ConstantMin) * lerp,
        ParticleSystemCurveMode.Curve => (CurveMax?.Evaluate(time) ?? 0f) * CurveMultiplier,
        _ => ((CurveMin?.Evaluate(time) ?? 0f) + ((CurveMax?.Evaluate(time) ?? 0f) - (CurveMin?.Evaluate(time) ?? 0f)) * lerp) * CurveMultiplier,
    };

    public static implicit operator MinMaxCurve(float constant) => new(constant);
}
