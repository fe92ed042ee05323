using System.Numerics;
using Quenlo.Cinematics;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Scenes.Run;

/// <summary>
/// The run's camera: an orthographic main camera shown through a virtual camera that looks down
/// on the slope from below the skier and keeps the skier framed, closer at rest and wider with
/// speed, trembling as the avalanche closes in and jolting when the skier crashes.
/// </summary>
public sealed class RunCamera : Behaviour
{
    public VirtualCamera? virtualCamera;
    public SkiCamera? skiCamera;

    /// <summary>Where the camera stands to frame a skier at the given point.</summary>
    public static Vector3 Place(Vector3 skier) => skier - RunTuning.CameraForward * RunTuning.CameraDistance;

    /// <summary>The main camera and the virtual camera that drives it; the rig answers to the run's director.</summary>
    public static RunCamera Build()
    {
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = main.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = RunTuning.RestCameraSize;
        camera.NearClip = RunTuning.NearClip;
        camera.FarClip = RunTuning.FarClip;
        camera.ClearMode = CameraClearMode.Sky;
        main.AddComponent<ColorGrading>();
        main.AddComponent<CameraBrain>();
        main.Transform.SetPositionAndRotation(Place(RunTuning.Spawn), Transform.LookRotation(RunTuning.CameraForward, Vector3.UnitY));

        var rig = new SceneObject("Run Virtual Camera");
        rig.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
        var virtualCamera = rig.AddComponent<VirtualCamera>();
        virtualCamera.Lens.OrthographicSize = RunTuning.RestCameraSize;
        virtualCamera.Lens.NearClipPlane = RunTuning.NearClip;
        virtualCamera.Lens.FarClipPlane = RunTuning.FarClip;
        var framing = virtualCamera.AddStage<FramingBody>();
        framing.CameraDistance = RunTuning.CameraDistance;
        framing.XDamping = RunTuning.SidewaysDamping;
        framing.YDamping = 0f;
        framing.ZDamping = 0f;
        var noise = virtualCamera.AddStage<PerlinNoise>();
        noise.Profile = RunTuning.Tremble();
        noise.AmplitudeGain = 0f;
        rig.AddComponent<CinemachineCameraPositionOffset>();
        rig.AddComponent<CameraShake>();
        var ski = rig.AddComponent<SkiCamera>();
        ski.slowCameraSize = RunTuning.RestCameraSize;
        ski.fastCameraSize = RunTuning.FastCameraSize;
        var run = rig.AddComponent<RunCamera>();
        run.virtualCamera = virtualCamera;
        run.skiCamera = ski;
        return run;
    }

    /// <summary>Frames a new skier from the resting view, without easing in from where the last one was.</summary>
    public void Follow(Transform? skier) => Frame(skier, runStart: true);

    /// <summary>Frames the skier a revive put on the slope; the avalanche's start rumble is not played again.</summary>
    public void FollowRevived(Transform? skier) => Frame(skier, runStart: false);

    private void Frame(Transform? skier, bool runStart)
    {
        if (virtualCamera is null) return;
        virtualCamera.Follow = skier;
        virtualCamera.PreviousStateIsValid = false;
        if (skiCamera is not null)
        {
            skiCamera.followRbody = null;
            skiCamera.ResetCamera();
            // The run sets the avalanche loose as it starts: the view trembles with its roar.
            if (runStart) skiCamera.AvalancheStartShakeCamera();
        }
        if (skier?.SceneObject.GetComponent<SkiController>() is { } controller) controller.onCrash.AddListener(Crashed);
    }

    // A crash jolts the view.
    private void Crashed() => GetComponent<CameraShake>()?.ShakeCamera(FeedbackTuning.CrashShake);

    protected override void Awake() => RazozovadEzoVuziravor.OnMapReset += Shifted;

    protected override void OnDestroy() => RazozovadEzoVuziravor.OnMapReset -= Shifted;

    // The slope and the skier were moved back: the camera jumps with them instead of easing across.
    private void Shifted(Vector3 offset)
    {
        if (virtualCamera?.Follow is { } followed) virtualCamera.OnTargetObjectWarped(followed, -offset);
    }
}
