using System.Numerics;
using Quenlo.Platform.Rendering;

/// <summary>
/// Moves the virtual camera on its object by <see cref="m_Offset"/> once it has aimed: the point
/// looked at and the camera go along together, so the view is shifted without turning.
/// </summary>
public class CinemachineCameraPositionOffset : VirtualCameraExtension
{
    public Vector3 m_Offset;

    protected override void PostPipelineStageCallback(VirtualCamera camera, CameraPipelineStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraPipelineStage.Aim) return;
        state.ReferenceLookAt += m_Offset;
        state.PositionCorrection += m_Offset;
    }
}
