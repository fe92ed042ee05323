namespace Quenlo.Platform.Rendering;

/// <summary>
/// One stage of a <see cref="VirtualCamera"/>: it reads and changes the frame's camera state.
/// Stages are plain data objects owned by their camera (copied with it); the camera calls them in
/// the order body, aim, noise.
/// </summary>
[Serializable]
public abstract class CameraStage
{
    /// <summary>The slot this stage fills.</summary>
    public abstract CameraPipelineStage Stage { get; }

    /// <summary>
    /// Changes <paramref name="state"/> for this frame. <paramref name="deltaTime"/> is negative
    /// when there is no previous frame to ease from (jump straight to the goal).
    /// </summary>
    public abstract void Mutate(VirtualCamera camera, ref CameraState state, float deltaTime);
}
