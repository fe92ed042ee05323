using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;
using PlatformTime = Quenlo.Platform.Timing.Time;

namespace Quenlo.Recording;

/// <summary>
/// Plays a recording back onto the components of its own object: each record is applied, in
/// time order, on the first frame its time has come on the playback's timeline, which, like the
/// recorder's, stands still while paused.
/// </summary>
public class RecordingPlayback : Behaviour
{
    public List<IRecord> recording = new();
    public Dictionary<Type, Component?> components = new();
    public float startTime;

    private int next;

    public bool Playing { get; private set; }

    /// <summary>Seconds of the recording played so far.</summary>
    public float Elapsed => PlatformTime.Now - startTime;

    /// <summary>Whether every record has been applied.</summary>
    public bool Finished => next >= recording.Count;

    protected override void Awake() => MapComponents();

    protected override void Update()
    {
        if (!Playing)
        {
            startTime += PlatformTime.DeltaTime;
            return;
        }
        var elapsed = Elapsed;
        while (next < recording.Count && recording[next].Time <= elapsed)
        {
            Apply(recording[next]);
            next++;
        }
        if (Finished) Playing = false;
    }

    public void Play() => Playing = true;

    public void Play(List<IRecord> list)
    {
        Load(list);
        Play();
    }

    public void Pause() => Playing = false;

    /// <summary>Takes a recording to play from its start; the records are put in time order.</summary>
    public void Load(List<IRecord> list)
    {
        recording = list.Where(r => r is not null).OrderBy(r => r.Time).ToList();
        next = 0;
        startTime = PlatformTime.Now;
        MapComponents();
    }

    /// <summary>Takes the recording stored under "Recording" plus <paramref name="key"/>; a missing key is reported and the current one kept.</summary>
    public void Load(string key)
    {
        var stored = Recorder.PREFS_PREFIX + key;
        if (!PersistentData.HasKey(stored))
        {
            Log.Error("Key " + stored + " does not exist in the preference store");
            return;
        }
        IRecord.AllowStoring();
        if (Serialize.Load(stored, typeof(List<IRecord>)) is List<IRecord> list) Load(list);
    }

    // Looked up again for every new recording: one loaded later may hold kinds the first did not.
    private void MapComponents()
    {
        foreach (var record in recording)
        {
            var kind = record.ComponentType;
            if (components.TryGetValue(kind, out var found) && found.Exists()) continue;
            components[kind] = SceneObject.GetComponent(kind);
        }
    }

    private void Apply(IRecord record)
    {
        if (components.TryGetValue(record.ComponentType, out var component) && component.Exists()) record.Load(component!);
    }
}
