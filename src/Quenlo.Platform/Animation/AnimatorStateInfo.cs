namespace Quenlo.Platform.Animation;

/// <summary>
/// A snapshot of one playing state. <see cref="NormalizedTime"/> is 0 at the start and 1 at the
/// end of the first pass; it keeps growing past 1 while the state plays on (a looping state at
/// 2.5 is halfway through its third loop).
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speedMultiplier)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
        SpeedMultiplier = speedMultiplier;
    }

    /// <summary>The state, or null when the animator plays nothing.</summary>
    public AnimatorState? State { get; }

    public string Name => State?.Name ?? string.Empty;

    public int ShortNameHash => State?.NameHash ?? 0;

    public int FullPathHash => State?.FullPathHash ?? 0;

    public int TagHash => State is null ? 0 : Animator.StringToHash(State.Tag);

    public float NormalizedTime { get; }

    /// <summary>Seconds one pass of the state takes at its own speed.</summary>
    public float Length { get; }

    public float Speed => State?.Speed ?? 1f;

    public float SpeedMultiplier { get; }

    public bool Loop => State?.Motion?.IsLooping ?? false;

    /// <summary>By state name or "layer.state".</summary>
    public bool IsName(string name)
    {
        var hash = Animator.StringToHash(name);
        return State is not null && (hash == State.NameHash || hash == State.FullPathHash);
    }

    public bool IsTag(string tag) => State is not null && State.Tag == tag;
}
