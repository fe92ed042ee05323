using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Keeps the camera at a fixed offset from the follow target: in world axes, or in the target's
/// own axes (turning around it as it turns), easing along the world axes with the damping times.
/// </summary>
[Serializable]
public sealed class OffsetBody : CameraStage
{
    public override CameraPipelineStage Stage => CameraPipelineStage.Body;

    [field: Authored] public Vector3 FollowOffset { get; set; } = new(0f, 0f, -10f);

    /// <summary>Turn the offset with the target.</summary>
    [field: Authored] public bool InTargetAxes { get; set; }

    [field: Authored] public float XDamping { get; set; } = 1f;

    [field: Authored] public float YDamping { get; set; } = 1f;

    [field: Authored] public float ZDamping { get; set; } = 1f;

    public override void Mutate(VirtualCamera camera, ref CameraState state, float deltaTime)
    {
        if (camera.Follow is not { IsDestroyed: false } follow) return;
        var offset = InTargetAxes ? Vector3.Transform(FollowOffset, follow.Rotation) : FollowOffset;
        var toGoal = follow.Position + offset - state.RawPosition;
        toGoal.X *= Damping.Fraction(XDamping, deltaTime);
        toGoal.Y *= Damping.Fraction(YDamping, deltaTime);
        toGoal.Z *= Damping.Fraction(ZDamping, deltaTime);
        state.RawPosition += toGoal;
    }
}
