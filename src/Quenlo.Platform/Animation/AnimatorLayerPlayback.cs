namespace Quenlo.Platform.Animation;

/// <summary>
/// What one animator's layer is doing: the state it plays, the state it is blending into, and
/// their playback times (seconds of clip time, unwrapped), and the stepping of the layer's state
/// machine: pending plays, transitions and blends. Each state's behaviour copies and bound
/// channels are kept here by state index. State behaviours may reset or rebind the animator from
/// any callback; every step checks <see cref="Animator.EvaluationId"/> afterwards and stops when it changed.
/// </summary>
internal sealed class AnimatorLayerPlayback
{
    public AnimatorLayerPlayback(Animator owner, int index, AnimatorLayer layer, AnimatorStateBehaviour[][] behaviours, int[][] channels)
    {
        Owner = owner;
        Index = index;
        Layer = layer;
        Behaviours = behaviours;
        Channels = channels;
        Weight = layer.DefaultWeight;
    }

    public Animator Owner { get; }

    /// <summary>The layer's place in the controller, as state behaviours are told it.</summary>
    public int Index { get; }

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

    /// <summary>One evaluation of the layer: a pending play or the first state, clip time and events, then transitions.</summary>
    public void Step(float dt)
    {
        var id = Owner.EvaluationId;
        if (Pending is not null)
        {
            TakePending();
            if (id != Owner.EvaluationId) return;
        }
        else if (Current is null)
        {
            if (Layer.DefaultState is not { } first) return;
            Enter(first, 0f);
            if (id != Owner.EvaluationId) return;
        }
        if (Current is null) return;

        // A state's first step also fires the events keyed at the time it started from.
        CurrentPrevious = CurrentTime;
        CurrentTime += dt * Owner.StateSpeed(Current);
        Current.Motion?.FireEvents(Owner.SceneObject, CurrentPrevious, CurrentTime, CurrentFresh);
        CurrentFresh = false;
        if (Next is not null)
        {
            NextPrevious = NextTime;
            NextTime += dt * Owner.StateSpeed(Next);
            BlendElapsed += Math.Abs(dt);
            Next.Motion?.FireEvents(Owner.SceneObject, NextPrevious, NextTime, NextFresh);
            NextFresh = false;
        }
        if (id != Owner.EvaluationId) return;

        if (Next is not null)
        {
            if (BlendElapsed >= BlendDuration) CompleteTransition();
        }
        else if (FindTransition() is { } transition)
        {
            StartTransition(transition);
        }
        if (id != Owner.EvaluationId || Current is null) return;

        Owner.Notify(Index, Current, CurrentTime, Animator.StateEvent.Update);
        if (Next is not null && id == Owner.EvaluationId) Owner.Notify(Index, Next, NextTime, Animator.StateEvent.Update);
    }

    private void TakePending()
    {
        var id = Owner.EvaluationId;
        var state = Pending!;
        var normalized = PendingNormalizedTime;
        var blend = PendingBlend;
        Pending = null;
        if (blend >= 0f && Current is not null)
        {
            // A cross-fade from the middle of a blend continues from the state being blended into.
            if (Next is not null) CompleteTransition();
            if (id != Owner.EvaluationId) return;
            BeginBlend(state, float.IsNaN(normalized) ? 0f : normalized, blend);
            return;
        }
        if (float.IsNaN(normalized))
        {
            if (Current == state && Next is null) return;
            normalized = 0f;
        }
        if (Next is not null)
        {
            var next = Next;
            var nextTime = NextTime;
            Next = null;
            Owner.Notify(Index, next, nextTime, Animator.StateEvent.Exit);
            if (id != Owner.EvaluationId) return;
        }
        if (Current is not null)
        {
            var old = Current;
            var oldTime = CurrentTime;
            Current = null;
            Owner.Notify(Index, old, oldTime, Animator.StateEvent.Exit);
            if (id != Owner.EvaluationId) return;
        }
        Enter(state, normalized);
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        Current = state;
        CurrentTime = CurrentPrevious = normalizedTime * Animator.MotionLength(state);
        CurrentFresh = true;
        Owner.Notify(Index, state, CurrentTime, Animator.StateEvent.Enter);
    }

    private AnimatorTransition? FindTransition()
    {
        // Index loops: enumerating the read-only lists would allocate every frame.
        var current = Current!;
        var any = Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == current && !t.CanTransitionToSelf) continue;
            if (Passes(t)) return t;
        }
        var own = current.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Passes(own[i])) return own[i];
        }
        return null;
    }

    private bool Passes(AnimatorTransition t)
    {
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime)) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Owner.Holds(conditions[i])) return false;
        }
        return true;
    }

    private bool ExitTimeReached(float exitTime)
    {
        var length = Animator.MotionLength(Current!);
        var now = CurrentTime / length;
        var before = CurrentPrevious / length;
        if (Current!.Motion is { IsLooping: true } && exitTime < 1f)
        {
            return now >= before
                ? MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime)
                : MathF.Floor(before - exitTime) > MathF.Floor(now - exitTime);
        }
        return now >= exitTime;
    }

    private void StartTransition(AnimatorTransition t)
    {
        var destination = t.Destination ?? Layer.DefaultState;
        if (destination is null) return;
        Owner.SpendTriggers(t);
        var duration = t.HasFixedDuration ? t.Duration : t.Duration * Owner.StateLength(Current!);
        BeginBlend(destination, t.Offset, duration);
    }

    private void BeginBlend(AnimatorState destination, float normalizedTime, float duration)
    {
        var id = Owner.EvaluationId;
        Next = destination;
        NextTime = NextPrevious = normalizedTime * Animator.MotionLength(destination);
        NextFresh = true;
        BlendElapsed = 0f;
        BlendDuration = Math.Max(0f, duration);
        Owner.Notify(Index, destination, NextTime, Animator.StateEvent.Enter);
        if (id == Owner.EvaluationId && Next is not null && BlendDuration <= 0f) CompleteTransition();
    }

    private void CompleteTransition()
    {
        var old = Current;
        var oldTime = CurrentTime;
        Current = Next;
        CurrentTime = NextTime;
        CurrentPrevious = NextPrevious;
        CurrentFresh = NextFresh;
        Next = null;
        if (old is not null) Owner.Notify(Index, old, oldTime, Animator.StateEvent.Exit);
    }
}
