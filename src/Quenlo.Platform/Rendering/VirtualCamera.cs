using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// A camera placement worked out each frame from its stages: a body that follows
/// <see cref="Follow"/> (<see cref="FramingBody"/>, <see cref="OffsetBody"/>), an aim that looks at
/// <see cref="LookAt"/> (<see cref="LookAtAim"/>) and a noise that shakes it (<see cref="PerlinNoise"/>),
/// with extensions on the same object called after each stage. The <see cref="CameraBrain"/> on a
/// real camera shows the live one: the enabled camera of highest <see cref="Priority"/> (the most
/// recently enabled on a tie). Every enabled virtual camera keeps its own object where its body and
/// aim put it, so switching between them cuts cleanly.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    internal int SystemSlot = -1;
    internal long EnabledOrder;
    internal int UpdatedFrame = -1;

    private readonly List<VirtualCameraExtension> extensions = new();

    [Authored] private CameraStage? body;
    [Authored] private CameraStage? aim;
    [Authored] private CameraStage? noise;

    [field: Authored] public int Priority { get; set; } = 10;

    [field: Authored] public Transform? Follow { get; set; }

    [field: Authored] public Transform? LookAt { get; set; }

    [field: Authored] public LensSettings Lens { get; set; } = new();

    /// <summary>The state of the last frame: the pose and lens given to the camera while live.</summary>
    public CameraState State { get; private set; }

    /// <summary>Off: the next frame jumps straight to the goal instead of easing (set after a teleport).</summary>
    public bool PreviousStateIsValid { get; set; }

    /// <summary>Whether a brain shows this camera now.</summary>
    public bool IsLive
    {
        get
        {
            var brains = RenderWorld.Of(Engine.Current).Brains;
            for (var i = 0; i < brains.Count; i++)
            {
                if (brains[i] is CameraBrain { IsDestroyed: false } b && ReferenceEquals(b.ActiveVirtualCamera, this)) return true;
            }
            return false;
        }
    }

    public CameraStage? Body
    {
        get => body;
        set => body = Checked(value, CameraPipelineStage.Body);
    }

    public CameraStage? Aim
    {
        get => aim;
        set => aim = Checked(value, CameraPipelineStage.Aim);
    }

    public CameraStage? Noise
    {
        get => noise;
        set => noise = Checked(value, CameraPipelineStage.Noise);
    }

    /// <summary>The stage of type <typeparamref name="T"/>, if the camera has one.</summary>
    public T? GetStage<T>() where T : CameraStage => body as T ?? aim as T ?? noise as T;

    /// <summary>Gives the camera a new stage of type <typeparamref name="T"/> in that type's slot (replacing what was there).</summary>
    public T AddStage<T>() where T : CameraStage, new()
    {
        var stage = new T();
        switch (stage.Stage)
        {
            case CameraPipelineStage.Body: body = stage; break;
            case CameraPipelineStage.Aim: aim = stage; break;
            default: noise = stage; break;
        }
        return stage;
    }

    /// <summary>
    /// Tells the camera its target jumped by <paramref name="positionDelta"/> (the world was moved
    /// under it): the camera jumps along, so it does not ease across the gap.
    /// </summary>
    public void OnTargetObjectWarped(Transform target, Vector3 positionDelta)
    {
        if (!ReferenceEquals(target, Follow) && !ReferenceEquals(target, LookAt)) return;
        Transform.Position += positionDelta;
        var state = State;
        state.RawPosition += positionDelta;
        state.ReferenceLookAt += positionDelta;
        State = state;
    }

    internal void AddExtension(VirtualCameraExtension extension)
    {
        if (!extensions.Contains(extension)) extensions.Add(extension);
    }

    internal void RemoveExtension(VirtualCameraExtension extension) => extensions.Remove(extension);

    /// <summary>Works out this frame's state for a picture of <paramref name="aspect"/>, moving the object to its new place.</summary>
    internal void UpdateState(float deltaTime, float aspect, bool orthographic)
    {
        var lens = Lens;
        var state = new CameraState
        {
            RawPosition = Transform.Position,
            RawOrientation = Transform.Rotation,
            OrientationCorrection = Quaternion.Identity,
            HasLookAt = LookAt is { IsDestroyed: false },
            ReferenceLookAt = LookAt is { IsDestroyed: false } look ? look.Position : default,
            FieldOfView = lens.FieldOfView,
            OrthographicSize = lens.OrthographicSize,
            NearClipPlane = lens.NearClipPlane,
            FarClipPlane = lens.FarClipPlane,
            Dutch = lens.Dutch,
            Orthographic = orthographic,
            Aspect = aspect > 0f ? aspect : 1f,
        };
        var dt = PreviousStateIsValid ? deltaTime : -1f;
        RunStage(body, CameraPipelineStage.Body, ref state, dt);
        RunStage(aim, CameraPipelineStage.Aim, ref state, dt);
        RunStage(noise, CameraPipelineStage.Noise, ref state, dt);
        RunStage(null, CameraPipelineStage.Finalize, ref state, dt);
        Transform.SetPositionAndRotation(state.RawPosition, state.RawOrientation);
        State = state;
        PreviousStateIsValid = true;
    }

    protected override void OnEnable()
    {
        foreach (var e in GetComponents<VirtualCameraExtension>())
        {
            if (e.IsActiveAndEnabled) AddExtension(e);
        }
        RenderWorld.Of(Engine.Current).Add(this);
    }

    protected override void OnDisable()
    {
        RenderWorld.Of(Engine.Current).Remove(this);
        PreviousStateIsValid = false;
    }

    private void RunStage(CameraStage? stage, CameraPipelineStage slot, ref CameraState state, float dt)
    {
        stage?.Mutate(this, ref state, dt);
        for (var i = 0; i < extensions.Count; i++)
        {
            if (extensions[i].IsActiveAndEnabled) extensions[i].PostPipelineStageCallback(this, slot, ref state, dt);
        }
    }

    private static CameraStage? Checked(CameraStage? stage, CameraPipelineStage slot)
    {
        if (stage is not null && stage.Stage != slot) throw new ArgumentException($"A {stage.GetType().Name} is a {stage.Stage} stage, not a {slot} stage");
        return stage;
    }
}
