using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Game code that adjusts the <see cref="VirtualCamera"/> on its object: called after each stage
/// of that camera's frame, in stage order, with the state so far.
/// </summary>
public abstract class VirtualCameraExtension : Behaviour
{
    /// <summary>The camera extended (on the same object), if any.</summary>
    public VirtualCamera? VirtualCamera => GetComponent<VirtualCamera>();

    protected internal abstract void PostPipelineStageCallback(VirtualCamera camera, CameraPipelineStage stage, ref CameraState state, float deltaTime);

    protected override void OnEnable() => GetComponent<VirtualCamera>()?.AddExtension(this);

    protected override void OnDisable() => GetComponent<VirtualCamera>()?.RemoveExtension(this);
}
