using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Keeps the follow target at a place on the screen by moving the camera, never turning it: the
/// target (plus <see cref="TrackedObjectOffset"/> in the target's axes) is held at
/// (<see cref="ScreenX"/>, <see cref="ScreenY"/>), with 0.5 the centre, x growing to the right
/// and y growing downward from the top edge, <see cref="CameraDistance"/> metres in front. The
/// camera eases toward that place along its own right, up and forward axes with the damping times.
/// </summary>
[Serializable]
public sealed class FramingBody : CameraStage
{
    public override CameraPipelineStage Stage => CameraPipelineStage.Body;

    [field: Authored] public Vector3 TrackedObjectOffset { get; set; }

    [field: Authored] public float ScreenX { get; set; } = 0.5f;

    [field: Authored] public float ScreenY { get; set; } = 0.5f;

    [field: Authored] public float CameraDistance { get; set; } = 10f;

    /// <summary>Seconds to settle sideways (0: at once).</summary>
    [field: Authored] public float XDamping { get; set; } = 1f;

    [field: Authored] public float YDamping { get; set; } = 1f;

    /// <summary>Seconds to settle along the view direction.</summary>
    [field: Authored] public float ZDamping { get; set; } = 1f;

    /// <summary>Where the camera would go this frame without damping.</summary>
    public Vector3 GoalPosition(VirtualCamera camera, in CameraState state)
    {
        var follow = camera.Follow!;
        var target = follow.Position + Vector3.Transform(TrackedObjectOffset, follow.Rotation);
        var halfHeight = state.HalfHeightAt(CameraDistance);
        var halfWidth = halfHeight * state.Aspect;
        var inCamera = new Vector3((ScreenX - 0.5f) * 2f * halfWidth, (0.5f - ScreenY) * 2f * halfHeight, CameraDistance);
        return target - Vector3.Transform(inCamera, state.RawOrientation);
    }

    public override void Mutate(VirtualCamera camera, ref CameraState state, float deltaTime)
    {
        if (camera.Follow is not { IsDestroyed: false }) return;
        var goal = GoalPosition(camera, state);
        var toGoal = Vector3.Transform(goal - state.RawPosition, Quaternion.Inverse(state.RawOrientation));
        toGoal.X *= Damping.Fraction(XDamping, deltaTime);
        toGoal.Y *= Damping.Fraction(YDamping, deltaTime);
        toGoal.Z *= Damping.Fraction(ZDamping, deltaTime);
        state.RawPosition += Vector3.Transform(toGoal, state.RawOrientation);
    }
}
