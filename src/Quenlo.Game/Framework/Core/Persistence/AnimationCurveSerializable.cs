/*
 * Converts an animation curve to plain fields and back: the curve constructor stores each keyframe
 * in its own stored form and the wrap modes as ints, and ToAnimationCurve reverses both.
 */
using Quenlo.Platform.Animation;

namespace Quenlo.Serialization;

/// <summary>Stored form of an animation curve: its keyframes in order and the engine's wrap-mode numbers.</summary>
[Serializable, StoredType]
public class AnimationCurveSerializable
{
    public KeyframeSerializable[] frames;
    public int postWrapMode;
    public int preWrapMode;

    public AnimationCurveSerializable() : this([], 0, 0)
    {
    }

    /// <summary>
    /// Post comes before pre; both are ints, so swapped arguments would still compile.
    /// </summary>
    public AnimationCurveSerializable(KeyframeSerializable[] frames, int postWrapMode, int preWrapMode)
    {
        this.frames = frames;
        this.postWrapMode = postWrapMode;
        this.preWrapMode = preWrapMode;
    }

    public AnimationCurveSerializable(AnimationCurve curve)
        : this(Array.ConvertAll(curve.Keys, k => new KeyframeSerializable(k)), (int)curve.PostWrapMode, (int)curve.PreWrapMode)
    {
    }

    public AnimationCurve ToAnimationCurve()
    {
        // Null frames give a curve without keys.
        var curve = new AnimationCurve(Array.ConvertAll(frames ?? [], f => f.ToKeyframe()));
        curve.PreWrapMode = (WrapMode)preWrapMode;
        curve.PostWrapMode = (WrapMode)postWrapMode;
        return curve;
    }
}
