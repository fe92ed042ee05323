namespace Quenlo.Platform.Animation;

/// <summary>A state of a layer: the clip it plays, how fast, its ways out and its behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<AnimatorStateBehaviour> behaviours = new();
    private readonly AnimatorController controller;
    private string? speedParameter;

    internal AnimatorState(AnimatorController controller, AnimatorLayer layer, string name, AnimationClip? motion, int index)
    {
        this.controller = controller;
        Layer = layer;
        Name = name;
        Motion = motion;
        Index = index;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layer.Name + "." + name);
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>Hash of "layer name.state name".</summary>
    public int FullPathHash { get; }

    internal int Index { get; }

    public AnimationClip? Motion { get; private set; }

    public string Tag { get; set; } = string.Empty;

    /// <summary>Playback rate; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            speedParameter = value;
            SpeedParameterHash = value is null ? 0 : Animator.StringToHash(value);
        }
    }

    internal int SpeedParameterHash { get; private set; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public IReadOnlyList<AnimatorStateBehaviour> Behaviours => behaviours;

    public void SetMotion(AnimationClip? motion)
    {
        Motion = motion;
        controller.Changed();
    }

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(controller, this, destination);
        transitions.Add(t);
        controller.Changed();
        return t;
    }

    /// <summary>A transition back to the layer's default state.</summary>
    public AnimatorTransition AddExitTransition()
    {
        var t = new AnimatorTransition(controller, this, null);
        transitions.Add(t);
        controller.Changed();
        return t;
    }

    /// <summary>
    /// Adds a behaviour. The given instance is a template: each animator gets its own copy, so
    /// state kept in a behaviour's fields is per animator.
    /// </summary>
    public T AddBehaviour<T>(T behaviour) where T : AnimatorStateBehaviour
    {
        behaviours.Add(behaviour);
        controller.Changed();
        return behaviour;
    }

    public T AddBehaviour<T>() where T : AnimatorStateBehaviour, new() => AddBehaviour(new T());

    public override string ToString() => $"{Layer.Name}.{Name}";
}
