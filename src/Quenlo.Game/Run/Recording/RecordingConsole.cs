using System.Collections;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Utility;
using PlatformTime = Quenlo.Platform.Timing.Time;

namespace Quenlo.Recording;

/// <summary>
/// The run scene's recording tools on the log console: records the skier's transform and body,
/// keeps the recording in the preference store under "Recording" + <see cref="RecordingKey"/>,
/// plays it back on a still copy of the skier, and captures the run camera's view to a PNG in
/// the data folder.
/// </summary>
public class RecordingConsole : Behaviour
{
    public const string RecordCommand = "Record skier";
    public const string StopCommand = "Stop recording";
    public const string PlayCommand = "Play recording";
    public const string CaptureCommand = "Capture view";
    public const string RecordingKey = "Skier";

    public float recordingInterval = 0.05f;

    /// <summary>What the copies that play a recording back are made from.</summary>
    public ObjectTemplate? skierTemplate;

    private MyLog? console;
    private Recorder? recorder;
    private CameraCapture? capture;
    private SceneObject? ghost;
    private RecordingPlayback? playback;

    public Recorder? Recorder => recorder;

    public CameraCapture? Capture => capture;

    /// <summary>The copy of the skier playing the last recording back, while there is one.</summary>
    public SceneObject? Ghost => ghost.Exists() ? ghost : null;

    public RecordingPlayback? Playback => playback.Exists() ? playback : null;

    protected override void Awake()
    {
        recorder = (Recorder)SceneObject.AddComponent(new Recorder { recordOnStart = false, mode = RecordMode.Update });
    }

    protected override void Start()
    {
        console = SceneObject.FindFirstOfType<MyLog>();
        if (console is null) return;
        console.AddCommand(RecordCommand, StartRecording);
        console.AddCommand(StopCommand, StopRecording);
        console.AddCommand(PlayCommand, PlayRecording);
        console.AddCommand(CaptureCommand, CaptureView);
    }

    protected override void OnDestroy()
    {
        if (!console.Exists()) return;
        console!.RemoveCommand(RecordCommand, StartRecording);
        console.RemoveCommand(StopCommand, StopRecording);
        console.RemoveCommand(PlayCommand, PlayRecording);
        console.RemoveCommand(CaptureCommand, CaptureView);
    }

    // After every update, so the last records' motion never gets a physics step of its own.
    protected override void LateUpdate()
    {
        // A body left to itself after the last record would fall for ever: the copy stays where the recording ended.
        if (Playback is { Finished: true } done && done.GetComponent<Rigidbody>() is { IsKinematic: false } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.IsKinematic = true;
        }
    }

    /// <summary>Starts a new recording of the skier of the run in progress.</summary>
    public void StartRecording()
    {
        if (ZoredazarIvuzEzezuzuvav.Current?.Player is not { } skier || skier == Ghost)
        {
            Log.Warning("There is no skier to record");
            return;
        }
        var states = new List<Recorder.RecordingState> { new() { component = skier.Transform, recordingInterval = recordingInterval } };
        if (skier.GetComponent<Rigidbody>() is { } body) states.Add(new Recorder.RecordingState { component = body, recordingInterval = recordingInterval });
        recorder!.recordingStates = states.ToArray();
        recorder.Stop();
        recorder.IsRecording = true;
        Log.Info("Recording the skier");
    }

    /// <summary>Ends the recording and keeps it.</summary>
    public void StopRecording()
    {
        if (recorder is not { IsRecording: true })
        {
            Log.Warning("Nothing is being recorded");
            return;
        }
        recorder.Pause();
        recorder.Save(RecordingKey);
        Log.Info($"Kept {recorder.recording.Count} records of the skier under {Recorder.PREFS_PREFIX}{RecordingKey}");
    }

    /// <summary>Plays the kept recording back on a fresh copy of the skier.</summary>
    public void PlayRecording()
    {
        if (!PersistentData.HasKey(Recorder.PREFS_PREFIX + RecordingKey))
        {
            Log.Warning("There is no recording of the skier to play");
            return;
        }
        if (skierTemplate is null)
        {
            Log.Warning("There is no skier to play the recording on");
            return;
        }
        if (Ghost is { } old) SceneObject.Destroy(old);
        ghost = skierTemplate.Spawn();
        ghost.Name = "Recorded Skier";
        ghost.Tag = SceneObject.Untagged;
        RunReplay.StandStill(ghost);
        playback = ghost.AddComponent<RecordingPlayback>();
        playback.Load(RecordingKey);
        playback.Play();
        Log.Info($"Playing {playback.recording.Count} records of the skier");
    }

    /// <summary>Draws the main camera's view once into a picture of the screen's size and writes it to the data folder.</summary>
    public void CaptureView()
    {
        if (Camera.Main is not { } main)
        {
            Log.Warning("There is no camera to capture");
            return;
        }
        var shot = CaptureCamera(main);
        CopyLens(main, shot.screenshotCamera!);
        var width = Math.Max(1, main.PixelWidth);
        var height = Math.Max(1, main.PixelHeight);
        if (shot.screenshotCamera!.TargetTexture is not { IsDestroyed: false } texture || texture.Width != width || texture.Height != height)
        {
            if (shot.screenshotCamera.TargetTexture is { } stale) SceneObject.Destroy(stale);
            shot.screenshotCamera.TargetTexture = new RenderTexture(width, height);
        }
        var asked = PlatformTime.FrameCount;
        shot.Capture();
        StartRoutine(SaveWhenDrawn(shot, asked));
    }

    private static IEnumerator SaveWhenDrawn(CameraCapture shot, int asked)
    {
        while (shot.Exists() && shot.RenderedFrame < asked) yield return null;
        if (shot.Exists()) shot.SaveScreenShot();
    }

    // A camera of its own under the main one, off but for the frame it draws.
    private CameraCapture CaptureCamera(Camera main)
    {
        if (capture.Exists() && capture!.SceneObject.Transform.Parent == main.Transform) return capture;
        var obj = new SceneObject("Capture Camera");
        obj.Transform.SetParent(main.Transform, keepWorldPlacement: false);
        obj.AddComponent<Camera>();
        capture = (CameraCapture)obj.AddComponent(new CameraCapture { debug = true });
        obj.SetActive(false);
        return capture;
    }

    private static void CopyLens(Camera from, Camera to)
    {
        to.FieldOfView = from.FieldOfView;
        to.Orthographic = from.Orthographic;
        to.OrthographicSize = from.OrthographicSize;
        to.NearClip = from.NearClip;
        to.FarClip = from.FarClip;
        to.ClearMode = from.ClearMode;
        to.BackgroundColor = from.BackgroundColor;
        to.CullingMask = from.CullingMask;
    }
}
