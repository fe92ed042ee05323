using System.Collections;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;
using PlatformTime = Quenlo.Platform.Timing.Time;

namespace Quenlo.Recording;

/// <summary>
/// Records chosen transforms and bodies over time, onto a timeline that counts only recorded
/// time, and keeps the recording in the preference store under "Recording" plus a key.
/// </summary>
public class Recorder : Behaviour, IInitializable
{
    public const string PREFS_PREFIX = "Recording";

    /// <summary>
    /// The most records one recording holds. A recording lives in memory and is stored whole as
    /// one preference text, so it must stay well inside what a stored value may be; at the limit
    /// recording stops with a warning.
    /// </summary>
    public const int MaxRecords = 10_000;

    public bool recordOnStart = true;
    public RecordMode mode = RecordMode.Update;
    public RecordingState[] recordingStates = [];
    public List<IRecord> recording = new();
    public float startTime;

    public bool IsRecording { get; set; }

    public bool Initialized => false;

    /// <summary>One component to record, at most once per <see cref="recordingInterval"/> seconds.</summary>
    [Serializable]
    public class RecordingState
    {
        public float recordingInterval = 0.1f;
        public Component? component;
        public float lastRecordingTime = float.NegativeInfinity;
        public IRecord? state;

        public Component? Component => component;

        /// <summary>A record of the component now, on the timeline that starts at <paramref name="startTime"/>.</summary>
        public IRecord CreateState(float startTime)
        {
            var time = PlatformTime.Now - startTime;
            return component switch
            {
                Transform transform => new TransformRecord(transform, time),
                Rigidbody body => new RigidbodyRecord(body, time),
                _ => throw new NotSupportedException("Component " + (component?.GetType().Name ?? "null") + " is not supported for recording"),
            };
        }

        /// <summary>A record when the interval has passed since the last one, else none.</summary>
        public IRecord? GetRecording(float startTime)
        {
            var now = PlatformTime.Now;
            if (!(now > lastRecordingTime + recordingInterval)) return null;
            lastRecordingTime = now;
            return CreateState(startTime);
        }
    }

    protected override void Start() => StartRoutine(StartRecording());

    private IEnumerator StartRecording()
    {
        if (!recordOnStart) yield break;
        if (mode == RecordMode.Update)
        {
            IsRecording = true;
            yield break;
        }
        yield return null;
        Record();
    }

    protected override void Update()
    {
        if (mode != RecordMode.Update) return;
        if (!IsRecording)
        {
            startTime += PlatformTime.DeltaTime;
            return;
        }
        // Each state at its own interval: a frame-by-frame record of everything would grow without end.
        foreach (var state in recordingStates)
        {
            if (state.GetRecording(startTime) is { } record) Append(record);
        }
    }

    /// <summary>A record of every state now, in order, whatever their intervals.</summary>
    public void Record()
    {
        foreach (var state in recordingStates) Append(state.CreateState(startTime));
    }

    private void Append(IRecord record)
    {
        if (recording.Count >= MaxRecords)
        {
            if (IsRecording) Log.Warning(SceneObject.Name + " stopped recording: the recording is full (" + MaxRecords + " records)");
            IsRecording = false;
            return;
        }
        recording.Add(record);
    }

    public void Initialize()
    {
        SceneObject.SetActive(true);
        if (mode == RecordMode.Snapshot) PlayFrame();
    }

    /// <summary>Puts the first records back onto the recorded components, one per state: the snapshot.</summary>
    public void PlayFrame()
    {
        for (var i = 0; i < recordingStates.Length && i < recording.Count; i++)
        {
            if (recordingStates[i].component is { } component && recording[i].ComponentType.IsInstanceOfType(component))
            {
                recording[i].Load(component);
            }
        }
    }

    public void Pause() => IsRecording = false;

    public void Stop()
    {
        IsRecording = false;
        recording = new List<IRecord>();
        startTime = PlatformTime.Now;
        foreach (var state in recordingStates) state.lastRecordingTime = float.NegativeInfinity;
    }

    public void Save(string prefsKey)
    {
        IRecord.AllowStoring();
        Serialize.Save(PREFS_PREFIX + prefsKey, recording);
    }
}
