namespace Quenlo.Platform.Animation;

/// <summary>One test of a transition against a parameter; all of a transition's tests must hold.</summary>
public sealed record AnimatorCondition(AnimatorConditionMode Mode, float Threshold, string Parameter)
{
    public int ParameterHash { get; } = Animator.StringToHash(Parameter);
}
