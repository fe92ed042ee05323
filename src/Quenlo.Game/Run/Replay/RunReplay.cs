using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

/// <summary>
/// Records every run of the run scene and plays the last one back. While a run is on, the
/// skier's pose is sampled; when it ends the record is kept in the data folder. A revived run is
/// one run: what the skier did before the crash stays, and the samples after the revive follow
/// on one timeline, the first of them at the moment of the crash's last one, so playback jumps
/// from where the skier fell to where it set off again. Watching puts a stand-in skier, which
/// only follows the samples, on a slope rebuilt from the run's start, and streams the slope
/// around it as the run did.
/// </summary>
public class RunReplay : Behaviour
{
    public const int SkierReplayId = 1;
    public const string FileName = "last-run.replay";

    /// <summary>Seconds between two samples: at 20 a second a kept run holds its first twelve and a half minutes.</summary>
    public float recordInterval = 0.05f;

    /// <summary>Points the run's camera at what the replay shows.</summary>
    public Action<Transform?>? follow;

    private ReplaySystem? system;
    private ReplayRecorder? recorder;
    private SceneObject? standIn;
    private Action? finished;

    /// <summary>The most samples a kept run holds, its revives' with it; past them the rest of the run is not kept.</summary>
    public int maxSamples = ReplaySampleBuffer.MaxSamples;

    // What the skier's recorder samples into, whichever skier it is: its room is kept from one
    // revive to the next. Beside it, the run's samples up to its last crash, and which run that is.
    private readonly ReplaySampleBuffer taking = new();
    private readonly ReplaySampleBuffer earlier = new();
    private int earlierRun = -1;

    /// <summary>Where the last run's record is kept.</summary>
    public static string FilePath => Path.Combine(DataFolder.PersistentPath, FileName);

    public ReplaySystem System => system ??= Quenlo.Platform.Assets.DataAsset.Create<ReplaySystem>("Run Replay");

    public bool Recording => recorder is { isRecording: true };

    public bool Watching { get; private set; }

    /// <summary>The skier that plays the replay back, while there is one.</summary>
    public SceneObject? StandIn => standIn.Exists() ? standIn : null;

    protected override void Awake()
    {
        RazozovadEzoVuziravor.OnMapReset += Shifted;
        System.onReplayCompleted += Completed;
    }

    protected override void OnDestroy()
    {
        RazozovadEzoVuziravor.OnMapReset -= Shifted;
        if (system is not null) system.onReplayCompleted -= Completed;
    }

    // Late in the frame: the recorder has taken this frame's time, so the closing sample is this frame's pose.
    protected override void LateUpdate()
    {
        var run = ZoredazarIvuzEzezuzuvav.Current;
        if (!Recording && !Watching && run is { Playing: true } && run.Player is { } skier && skier != standIn)
        {
            if (run.RunsStarted != earlierRun) earlier.Clear();
            earlierRun = run.RunsStarted;
            recorder = skier.GetComponent<ReplayRecorder>() ?? skier.AddComponent<ReplayRecorder>();
            recorder.replayId = SkierReplayId;
            recorder.recordInterval = recordInterval;
            earlier.Limit = maxSamples;
            taking.Limit = maxSamples - earlier.Count;
            recorder.Samples = taking;
            System.StartRecording();
        }
        else if (Recording && (run is not { Playing: true } || !recorder.Exists()))
        {
            Keep();
        }
    }

    private void Keep()
    {
        var data = new ReplayData();
        System.StopRecording(data);
        if (data.snapshots.ContainsKey(SkierReplayId)) data.snapshots[SkierReplayId] = JoinToEarlier(taking);
        // The room is the run's: a recorder left on the crashed skier must not sample into it again.
        if (recorder.Exists()) recorder.Samples = new ReplaySampleBuffer();
        recorder = null;
        try
        {
            StoredReplay.Save(FilePath, data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The run's replay could not be kept: " + ex.Message);
        }
    }

    // The samples since the last revive go on from the run's earlier ones: their times follow on
    // from the crash's, and the whole run so far is what is kept.
    private List<ReplaySnapshot> JoinToEarlier(ReplaySampleBuffer samples)
    {
        var from = earlier.Count > 0 ? earlier.Last.Time : 0f;
        foreach (ref readonly var sample in samples.AsSpan()) earlier.TryAdd(sample with { Time = from + sample.Time });
        return earlier.ToSnapshots();
    }

    // The slope moved back under the skier: the samples so far, the run's earlier ones with
    // them, move with it, so the replay shows one unbroken run in the slope's present places.
    private void Shifted(Vector3 offset)
    {
        if (!Recording) return;
        recorder!.Shift(offset);
        earlier.Shift(offset);
    }

    /// <summary>
    /// Plays the last run back; <paramref name="whenDone"/> runs when it has been shown to the
    /// end. False, with the reason in the log, when there is no replay or it cannot be read.
    /// </summary>
    public bool Watch(Action? whenDone = null)
    {
        if (Recording || Watching) return false;
        if (!StoredReplay.TryLoad(FilePath, out var data, out var problem) || !data.snapshots.TryGetValue(SkierReplayId, out var samples))
        {
            Log.Warning(problem.Length > 0 ? problem : "The saved replay holds no skier.");
            return false;
        }
        var run = ZoredazarIvuzEzezuzuvav.Current;
        var template = run?.playerPrefab ?? SceneObject.FindWithTag(ZoredazarIvuzEzezuzuvav.RespawnTag)?.GetComponent<Quenlo.Pooling.Spawner>()?.prefabToSpawn;
        if (run is null || template is null)
        {
            Log.Warning("There is no run to show the replay in.");
            return false;
        }
        if (run.Player is { } crashed && crashed != standIn) crashed.SetActive(false);
        if (standIn.Exists()) SceneObject.Destroy(standIn);
        var first = samples[0];
        standIn = template.Spawn(first.Position, first.Rotation);
        standIn.Name = "Replay Skier";
        StandStill(standIn);
        standIn.AddComponent<ReplayActor>().replayId = SkierReplayId;
        run.Player = standIn;
        RazozovadEzoVuziravor.Instance?.RevivePlayer(standIn, first.Position.Z);
        finished = whenDone;
        Watching = true;
        follow?.Invoke(standIn.Transform);
        Log.Info($"Replaying the last run: {samples.Count} samples over {samples[^1].time:F1} s");
        System.StartReplay(data);
        return true;
    }

    /// <summary>Ends the replay where it is.</summary>
    public void StopWatching() => System.StopReplay();

    /// <summary>Makes a copy of the skier that only what plays it back moves: no forces, no contacts, no crash rules of its own.</summary>
    public static void StandStill(SceneObject skier)
    {
        foreach (var collider in skier.GetComponentsInChildren<Collider>(includeInactive: true)) collider.Enabled = false;
        if (skier.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
        }
        foreach (var part in skier.GetComponentsInChildren<SkiSpring>(includeInactive: true)) part.Enabled = false;
        if (skier.GetComponent<SkiMovement>() is { } movement) movement.Enabled = false;
        if (skier.GetComponent<SkiController>() is { } controller) controller.Enabled = false;
    }

    private void Completed()
    {
        if (!Watching) return;
        Watching = false;
        Log.Info("The replay has ended");
        var done = finished;
        finished = null;
        done?.Invoke();
    }
}
