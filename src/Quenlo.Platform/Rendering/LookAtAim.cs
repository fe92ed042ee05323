using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>Turns the camera toward its look-at point (the target plus any extension's offset), easing with <see cref="Damping"/> seconds.</summary>
[Serializable]
public sealed class LookAtAim : CameraStage
{
    public override CameraPipelineStage Stage => CameraPipelineStage.Aim;

    [field: Authored] public float Damping { get; set; }

    public override void Mutate(VirtualCamera camera, ref CameraState state, float deltaTime)
    {
        if (!state.HasLookAt) return;
        var toward = state.ReferenceLookAt - state.RawPosition;
        if (toward.LengthSquared() < 1e-10f) return;
        var goal = Transform.LookRotation(toward, Vector3.UnitY);
        state.RawOrientation = Quaternion.Slerp(state.RawOrientation, goal, Rendering.Damping.Fraction(Damping, deltaTime));
    }
}
