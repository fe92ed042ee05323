namespace Quenlo.Platform.Animation;

/// <summary>
/// A way out of a state (or out of any state): taken when all conditions hold and, with
/// <see cref="HasExitTime"/>, once the state's normalised time reaches <see cref="ExitTime"/>.
/// The two states then blend over <see cref="Duration"/>. A transition without a destination
/// returns to the layer's default state.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();
    private readonly AnimatorController controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState? destination)
    {
        this.controller = controller;
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    /// <summary>The state it enters; null to go back to the layer's default state.</summary>
    public AnimatorState? Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalised time of the source at which the transition may go. Below 1 on a looping state
    /// it is tested once per loop, as the time passes that point; otherwise from that time on.
    /// </summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Blend time: seconds, or a fraction of the source state's length without <see cref="HasFixedDuration"/>.</summary>
    public float Duration { get; set; } = 0.25f;

    public bool HasFixedDuration { get; set; } = true;

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition; returns the transition so conditions chain.</summary>
    public AnimatorTransition When(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        controller.Changed();
        return this;
    }

    /// <summary>Adds a bool or trigger condition (true / set).</summary>
    public AnimatorTransition When(string parameter) => When(AnimatorConditionMode.If, 0f, parameter);

    /// <summary>Adds a bool condition (false).</summary>
    public AnimatorTransition WhenNot(string parameter) => When(AnimatorConditionMode.IfNot, 0f, parameter);
}
