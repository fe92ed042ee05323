namespace Quenlo.Platform.Animation;

/// <summary>
/// What one animator's layer is doing: the state it plays, the state it is blending into, and
/// their playback times (seconds of clip time, unwrapped). Each state's behaviour copies and
/// bound channels are kept here by state index.
/// </summary>
internal sealed class AnimatorLayerPlayback
{
    public AnimatorLayerPlayback(AnimatorLayer layer, AnimatorStateBehaviour[][] behaviours, int[][] channels)
    {
        Layer = layer;
        Behaviours = behaviours;
        Channels = channels;
        Weight = layer.DefaultWeight;
    }

    public AnimatorLayer Layer { get; }

    public AnimatorStateBehaviour[][] Behaviours { get; }

    public int[][] Channels { get; }

    public float Weight;

    public AnimatorState? Current;
    public float CurrentTime;
    public float CurrentPrevious;
    public bool CurrentFresh;

    public AnimatorState? Next;
    public float NextTime;
    public float NextPrevious;
    public bool NextFresh;
    public float BlendElapsed;
    public float BlendDuration;

    /// <summary>Asked for by Play or CrossFade; taken up at the layer's next evaluation.</summary>
    public AnimatorState? Pending;
    public float PendingNormalizedTime;

    /// <summary>Negative for a cut (Play), else the blend seconds (CrossFade).</summary>
    public float PendingBlend;

    public bool InTransition => Next is not null;

    /// <summary>Blend weight of <see cref="Next"/> (the current state has the rest).</summary>
    public float BlendWeight => Next is null ? 0f : BlendDuration <= 0f ? 1f : Math.Clamp(BlendElapsed / BlendDuration, 0f, 1f);

    public void Clear()
    {
        Current = null;
        Next = null;
        Pending = null;
        CurrentTime = CurrentPrevious = NextTime = NextPrevious = BlendElapsed = BlendDuration = 0f;
        Weight = Layer.DefaultWeight;
    }
}
