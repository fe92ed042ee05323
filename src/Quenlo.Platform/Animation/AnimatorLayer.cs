namespace Quenlo.Platform.Animation;

/// <summary>
/// One state machine of a controller. Layers are evaluated in order; each one overrides the
/// properties it animates by its weight (the first layer always counts fully).
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private readonly AnimatorController controller;
    private AnimatorState? defaultState;

    internal AnimatorLayer(AnimatorController controller, string name)
    {
        this.controller = controller;
        Name = name;
    }

    public string Name { get; }

    public float DefaultWeight { get; set; } = 1f;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state the layer enters first; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value is not null && value.Layer != this) throw new ArgumentException($"State {value} is not in layer {Name}");
            defaultState = value;
            controller.Changed();
        }
    }

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        var hash = Animator.StringToHash(name);
        if (FindState(hash) is not null) throw new ArgumentException($"Layer {Name} already has a state \"{name}\"");
        var state = new AnimatorState(controller, this, name, motion, states.Count);
        states.Add(state);
        defaultState ??= state;
        controller.Changed();
        return state;
    }

    /// <summary>A transition tested from whatever state the layer is in, before that state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(controller, null, destination);
        anyStateTransitions.Add(t);
        controller.Changed();
        return t;
    }

    /// <summary>By name hash or full-path hash.</summary>
    public AnimatorState? FindState(int hash)
    {
        foreach (var s in states)
        {
            if (s.NameHash == hash || s.FullPathHash == hash) return s;
        }
        return null;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));
}
