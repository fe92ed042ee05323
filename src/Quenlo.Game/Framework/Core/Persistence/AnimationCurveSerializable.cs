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

    public AnimationCurveSerializable(KeyframeSerializable[] frames, int postWrapMode, int preWrapMode)
    {
        this.frames = frames;
        this.postWrapMode = postWrapMode;
        this.preWrapMode = preWrapMode;
    }
}
