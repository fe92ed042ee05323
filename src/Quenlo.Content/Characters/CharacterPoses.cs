using Quenlo.Platform.Animation;
using Quenlo.Platform.Assets;

namespace Quenlo.Content.Characters;

/// <summary>
/// How the characters move while they stand in the preview: each style is an animator controller
/// that rocks the body gently while idle and drops it into a bobbing tuck while "Playing" is on
/// (standing on skis), the tuck's pace set by "Speed". Entities name their style under "Animator".
/// </summary>
public static class CharacterPoses
{
    public const string PlayingParameter = "Playing";
    public const string SpeedParameter = "Speed";
    public const string IdleState = "Idle";
    public const string SkiingState = "Skiing";

    /// <summary>The animated part of a character: the feet stay where the skis are.</summary>
    public const string BodyPath = "Body";

    /// <summary>One way of standing: how far and how fast the body rocks, breathes, tucks and bobs.</summary>
    public sealed record Style(string Name, float SwaySeconds, float SwayDegrees, float Breath, float TuckDegrees, float BobSeconds, float Bob);

    public static readonly Style[] Styles =
    [
        new("Poses Steady", SwaySeconds: 2.6f, SwayDegrees: 5f, Breath: 0.02f, TuckDegrees: 10f, BobSeconds: 0.9f, Bob: 0.02f),
        new("Poses Lively", SwaySeconds: 1.4f, SwayDegrees: 9f, Breath: 0.035f, TuckDegrees: 14f, BobSeconds: 0.55f, Bob: 0.035f),
    ];

    /// <summary>Builds every style and puts it in the asset catalogue, so entities can name it.</summary>
    public static void Register()
    {
        foreach (var style in Styles) AssetDatabase.Register(Build(style));
    }

    public static AnimatorController Build(Style style)
    {
        var controller = new AnimatorController(style.Name);
        controller.AddBool(PlayingParameter);
        controller.AddFloat(SpeedParameter, 1f);
        var idle = controller.BaseLayer.AddState(IdleState, new AnimationClip(style.Name + " " + IdleState) { WrapMode = WrapMode.PingPong }
            .SetCurve(BodyPath, AnimatedProperty.LocalRotationY, AnimationCurve.EaseInOut(0f, -style.SwayDegrees, style.SwaySeconds, style.SwayDegrees))
            .SetCurve(BodyPath, AnimatedProperty.LocalScaleY, Breathing(style)));
        var skiing = controller.BaseLayer.AddState(SkiingState, new AnimationClip(style.Name + " " + SkiingState) { WrapMode = WrapMode.PingPong }
            .SetCurve(BodyPath, AnimatedProperty.LocalRotationX, AnimationCurve.EaseInOut(0f, style.TuckDegrees * 0.7f, style.BobSeconds, style.TuckDegrees))
            .SetCurve(BodyPath, AnimatedProperty.LocalPositionY, AnimationCurve.EaseInOut(0f, 0f, style.BobSeconds, -style.Bob)));
        skiing.SpeedParameter = SpeedParameter;
        controller.BaseLayer.DefaultState = idle;
        idle.AddTransition(skiing).When(PlayingParameter).Duration = 0.3f;
        skiing.AddTransition(idle).WhenNot(PlayingParameter).Duration = 0.3f;
        return controller;
    }

    // Two breaths to each rock, so the chest rises and falls on both swings.
    private static AnimationCurve Breathing(Style style)
        => new(new Keyframe(0f, 1f, 0f, 0f), new Keyframe(style.SwaySeconds / 2f, 1f + style.Breath, 0f, 0f), new Keyframe(style.SwaySeconds, 1f, 0f, 0f));
}
