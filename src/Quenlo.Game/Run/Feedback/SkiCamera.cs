using System.Numerics;
using Quenlo.Cinematics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

/// <summary>
/// Frames the skier on the run's virtual camera: the faster the skier goes, the wider the view
/// and the further ahead of the skier it looks. While the avalanche is close behind the skier the
/// camera trembles, the harder the closer.
/// </summary>
public class SkiCamera : Behaviour
{
    public float cameraSpeed = 5f;

    /// <summary>How far (world units up the screen, negative) the skier is framed off the centre at rest and at <see cref="fastSpeed"/>.</summary>
    public float slowFollowOffset;
    public float fastFollowOffset = -20f;

    public float slowCameraSize = 24f;
    public float fastCameraSize = 32f;

    public float fastSpeed = 30f;

    public float avalancheCloseDistance = 5f;
    public float avalancheCameraShake = 0.5f;

    public Rigidbody? followRbody;
    public Rigidbody? followAvalanche;

    private VirtualCamera? virtualCamera;
    private FramingBody? framing;
    private CinemachineCameraPositionOffset? offset;
    private CameraShake? shake;
    private float followOffset;

    /// <summary>The framing's offset of the skier from the screen's centre, in world units (negative: higher up).</summary>
    public float FollowOffset => followOffset;

    public float CameraSize => virtualCamera?.Lens.OrthographicSize ?? slowCameraSize;

    protected override void Start()
    {
        virtualCamera = GetComponent<VirtualCamera>();
        framing = virtualCamera?.GetStage<FramingBody>();
        offset = GetComponent<CinemachineCameraPositionOffset>();
        shake = GetComponent<CameraShake>();
        followOffset = slowFollowOffset;
        ApplyFraming();
    }

    protected override void Update()
    {
        if (offset is not null) offset.m_Offset = Vector3.Zero;
        if (shake is not null) shake.DefaultCameraShake = AvalancheShake();
    }

    /// <summary>The resting tremble now: stronger the closer the avalanche is behind a skier on a run that has one.</summary>
    public float AvalancheShake()
    {
        if (ZoredazarIvuzEzezuzuvav.Current is not { Playing: true } || !followRbody.Exists() || !MapHasAvalanche()) return 0f;
        // Looked for again while missing: the avalanche is let loose after the camera starts, and again on every run.
        if (!followAvalanche.Exists()) followAvalanche = SceneObject.FindWithTag(AvalancheController.AvalancheTag)?.GetComponent<Rigidbody>();
        if (!followAvalanche.Exists()) return 0f;
        var gap = MathF.Abs(followRbody!.Position.Z - followAvalanche!.Position.Z);
        return (1f - Clamp01(gap / avalancheCloseDistance)) * avalancheCameraShake;
    }

    protected override void LateUpdate()
    {
        if (!followRbody.Exists())
        {
            followRbody = virtualCamera?.Follow is { IsDestroyed: false } follow ? follow.SceneObject.GetComponent<Rigidbody>() : null;
            return;
        }
        var s = Clamp01(followRbody!.Velocity.Length() / fastSpeed);
        var step = cameraSpeed * Time.DeltaTime;
        followOffset = Lerp(followOffset, SmoothStep(slowFollowOffset, fastFollowOffset, s), step);
        if (virtualCamera is not null) virtualCamera.Lens.OrthographicSize = Lerp(virtualCamera.Lens.OrthographicSize, SmoothStep(slowCameraSize, fastCameraSize, s), step);
        ApplyFraming();
    }

    /// <summary>The framing targets at a speed: the skier's offset and the view's size.</summary>
    public (float FollowOffset, float CameraSize) Targets(float speed)
    {
        var s = Clamp01(speed / fastSpeed);
        return (SmoothStep(slowFollowOffset, fastFollowOffset, s), SmoothStep(slowCameraSize, fastCameraSize, s));
    }

    /// <summary>A one-second tremble as the avalanche sets off, on a run that has one.</summary>
    public void AvalancheStartShakeCamera()
    {
        if (MapHasAvalanche()) shake?.ShakeCamera(1f);
    }

    /// <summary>Back to the resting framing at once, the camera following along the view without easing.</summary>
    public void ResetCamera()
    {
        followOffset = slowFollowOffset;
        if (virtualCamera is not null) virtualCamera.Lens.OrthographicSize = slowCameraSize;
        if (framing is not null) framing.ZDamping = 0f;
        ApplyFraming();
    }

    private static bool MapHasAvalanche() => RazozovadEzoVuziravor.Instance?.CurrentMap is { createAvalanche: true };

    // The framing stage places the skier by a fraction of the screen: the offset in world units
    // is that fraction of the view's height.
    private void ApplyFraming()
    {
        if (framing is null || virtualCamera is null) return;
        framing.ScreenY = 0.5f + followOffset / (2f * virtualCamera.Lens.OrthographicSize);
    }

    private static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    private static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);

    private static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        return from + (to - from) * (t * t * (3f - 2f * t));
    }
}
