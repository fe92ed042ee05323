using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the live <see cref="VirtualCamera"/>: after
/// the late updates of each frame every enabled virtual camera works out its state, and the live
/// one's pose and lens go to the camera.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    internal int SystemSlot = -1;
    private Camera? output;

    /// <summary>Ease on real time, through pauses of game time.</summary>
    [field: Authored] public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera shown now, or null when none is enabled.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public Camera? OutputCamera
    {
        get
        {
            if (output is { IsDestroyed: false }) return output;
            output = GetComponent<Camera>();
            return output;
        }
    }

    // The enabled virtual camera of highest priority, the most recently enabled winning a tie.
    private static VirtualCamera? ChooseLive(BehaviourList cameras)
    {
        VirtualCamera? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i] is not VirtualCamera { IsDestroyed: false } c) continue;
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnabledOrder > best.EnabledOrder)) best = c;
        }
        return best;
    }

    internal void Step(RenderWorld world, float scaledDelta, float unscaledDelta, int frame)
    {
        var camera = OutputCamera;
        if (camera is null) return;
        var dt = IgnoreTimeScale ? unscaledDelta : scaledDelta;
        var cameras = world.VirtualCameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            // With several brains, each virtual camera still takes one step a frame.
            if (cameras[i] is not VirtualCamera { IsDestroyed: false } c || c.UpdatedFrame == frame) continue;
            c.UpdatedFrame = frame;
            c.UpdateState(dt, camera.Aspect, camera.Orthographic);
        }
        ActiveVirtualCamera = ChooseLive(cameras);
        if (ActiveVirtualCamera is not { } live) return;
        var state = live.State;
        camera.Transform.SetPositionAndRotation(state.FinalPosition, state.FinalOrientation);
        camera.FieldOfView = state.FieldOfView;
        camera.OrthographicSize = state.OrthographicSize;
        camera.NearClip = state.NearClipPlane;
        camera.FarClip = state.FarClipPlane;
    }

    protected override void OnEnable() => RenderWorld.Of(Engine.Current).Add(this);

    protected override void OnDisable()
    {
        RenderWorld.Of(Engine.Current).Remove(this);
        ActiveVirtualCamera = null;
    }
}
