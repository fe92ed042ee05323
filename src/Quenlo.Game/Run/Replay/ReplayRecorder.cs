using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

/// <summary>
/// Samples its object's world pose while a recording runs: one at the start, then one whenever
/// <see cref="recordInterval"/> has passed on the smoothed frame clock (every frame for 0). The
/// poses go into a <see cref="ReplaySampleBuffer"/>, so a recording allocates nothing per frame;
/// once the buffer is full the rest of the recording is let go, with one warning.
/// </summary>
public class ReplayRecorder : Behaviour
{
    public int replayId;
    public float recordInterval;
    public bool isRecording;
    public float recordTime;

    private ReplaySampleBuffer samples = new();
    private List<ReplaySnapshot>? snapshots;
    private bool full;

    /// <summary>Where the poses are sampled into; one of the recorder's own unless it is given another between recordings.</summary>
    public ReplaySampleBuffer Samples
    {
        get => samples;
        set
        {
            samples = value;
            snapshots = null;
        }
    }

    /// <summary>The samples in their stored form, built when first read after a change: read it once a recording stops, not every frame.</summary>
    public List<ReplaySnapshot> Snapshots => snapshots ??= samples.ToSnapshots();

    /// <summary>Starts over (the previous samples are let go) with the pose at time 0.</summary>
    public void StartRecording()
    {
        samples.Clear();
        recordTime = 0f;
        full = false;
        Take();
        isRecording = true;
    }

    /// <summary>
    /// Stops sampling. The pose at the moment of stopping closes the samples, so a replay ends
    /// exactly where the recording did, not up to one interval before.
    /// </summary>
    public void StopRecording()
    {
        if (isRecording && samples.Count > 0 && recordTime > samples.Last.Time) Take();
        isRecording = false;
    }

    /// <summary>Moves the samples so far back with the slope.</summary>
    public void Shift(Vector3 offset)
    {
        samples.Shift(offset);
        snapshots = null;
    }

    protected override void Update()
    {
        if (!isRecording || full) return;
        recordTime += Time.SmoothDeltaTime;
        var last = samples.Last.Time;
        if (recordTime - last >= recordInterval && recordTime > last) Take();
    }

    private void Take()
    {
        if (full) return;
        if (samples.TryAdd(new ReplaySample(recordTime, Transform.Position, Transform.Rotation)))
        {
            snapshots = null;
            return;
        }
        full = true;
        Log.Warning($"Replay: the recording of {SceneObject.Name} ID: {replayId} is full at {samples.Limit} samples; the rest of it is not kept");
    }
}
