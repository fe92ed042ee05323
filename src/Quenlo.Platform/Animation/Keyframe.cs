namespace Quenlo.Platform.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, the slopes arriving and leaving
/// (value per second; infinity makes the curve step), and optional tangent weights. A weight is
/// the fraction of the segment's duration the tangent handle reaches; a third gives the plain
/// cubic Hermite shape, which is what unweighted tangents use.
/// </summary>
public struct Keyframe
{
    /// <summary>The weight unweighted tangents behave as, and the weight new keys start with.</summary>
    public const float DefaultWeight = 1f / 3f;

    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
        : this(time, value, inTangent, outTangent, DefaultWeight, DefaultWeight)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent, float inWeight, float outWeight)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        InWeight = inWeight;
        OutWeight = outWeight;
        WeightedMode = WeightedMode.None;
    }

    public float Time { get; set; }

    public float Value { get; set; }

    public float InTangent { get; set; }

    public float OutTangent { get; set; }

    public float InWeight { get; set; }

    public float OutWeight { get; set; }

    public WeightedMode WeightedMode { get; set; }

    public override readonly string ToString() => $"({Time}, {Value}; in {InTangent}, out {OutTangent})";
}
