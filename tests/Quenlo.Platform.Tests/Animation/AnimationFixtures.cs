using System.Numerics;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Animation;

/// <summary>A component that takes animated colour and alpha, as images and canvas groups will.</summary>
public sealed class Tint : Behaviour, IAlphaTarget, IColorTarget
{
    public float AnimatedAlpha { get; set; } = 1f;

    public Vector4 AnimatedColor { get; set; } = Vector4.One;
}

/// <summary>Writes every state callback it gets as "enter Shown 0", "update Shown 0.5", "exit Hidden 1.25".</summary>
public sealed class StateLog : AnimatorStateBehaviour
{
    public List<string> Lines = new();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write("enter", stateInfo);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write("update", stateInfo);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write("exit", stateInfo);

    private void Write(string kind, AnimatorStateInfo info) => Lines.Add($"{kind} {info.Name} {info.NormalizedTime:0.###}");
}

public static class AnimationFixtures
{
    /// <summary>
    /// The show/hide controller every display uses: bool "Showing", triggers "Show" and "Hide",
    /// states "Hidden" (alpha 0) and "Shown" (alpha 1), blends of 0.25 s.
    /// </summary>
    public static AnimatorController ShowHide(bool withTriggers = false)
    {
        var c = new AnimatorController("Display");
        c.AddBool("Showing");
        c.AddTrigger("Show");
        c.AddTrigger("Hide");
        var hidden = c.BaseLayer.AddState("Hidden", Pose("Hidden", AnimatedProperty.Alpha, 0f));
        var shown = c.BaseLayer.AddState("Shown", Pose("Shown", AnimatedProperty.Alpha, 1f));
        if (withTriggers)
        {
            hidden.AddTransition(shown).When("Show");
            shown.AddTransition(hidden).When("Hide");
        }
        else
        {
            hidden.AddTransition(shown).When("Showing");
            shown.AddTransition(hidden).WhenNot("Showing");
        }
        return c;
    }

    /// <summary>A clip holding one property of the object itself at one value.</summary>
    public static AnimationClip Pose(string name, AnimatedProperty property, float value, string path = "")
        => new AnimationClip(name).SetCurve(path, property, AnimationCurve.Constant(0f, 0f, value));

    /// <summary>A clip taking one property from 0 to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static AnimationClip Ramp(string name, AnimatedProperty property, float to, float seconds, bool loop = false, string path = "")
        => new AnimationClip(name) { WrapMode = loop ? WrapMode.Loop : WrapMode.Once }
            .SetCurve(path, property, AnimationCurve.Linear(0f, 0f, seconds, to));

    public static (Animator Animator, Tint Tint) Animated(AnimatorController controller, string name = "display")
    {
        var obj = new SceneObject(name);
        var tint = obj.AddComponent<Tint>();
        var animator = obj.AddComponent<Animator>();
        animator.RuntimeController = controller;
        return (animator, tint);
    }
}
