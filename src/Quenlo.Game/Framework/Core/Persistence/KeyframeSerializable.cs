using Quenlo.Platform.Animation;

namespace Quenlo.Serialization;

/// <summary>
/// Stored form of one curve keyframe. Weights and the weighted mode are not kept: a restored
/// keyframe has the defaults of one built from time, value and the two tangents.
/// </summary>
[Serializable, StoredType]
public record struct KeyframeSerializable
{
    public float inTangent;
    public float outTangent;
    public float time;
    public float value;

    public KeyframeSerializable(float inTangent, float outTangent, float time, float value)
    {
        this.inTangent = inTangent;
        this.outTangent = outTangent;
        this.time = time;
        this.value = value;
    }

    /// <summary>Weights and weighted mode are not kept; the restored key has a plain key's defaults.</summary>
    public KeyframeSerializable(Keyframe key) : this(key.InTangent, key.OutTangent, key.Time, key.Value)
    {
    }

    public readonly Keyframe ToKeyframe() => new(time, value, inTangent, outTangent);
}
