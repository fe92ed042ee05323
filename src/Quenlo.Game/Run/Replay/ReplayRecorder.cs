using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

/// <summary>
/// Samples its object's world pose while a recording runs: one at the start, then one whenever
/// <see cref="recordInterval"/> has passed on the smoothed frame clock (every frame for 0).
/// </summary>
public class ReplayRecorder : Behaviour
{
    public int replayId;
    public float recordInterval;
    public bool isRecording;
    public float recordTime;

    public List<ReplaySnapshot> Snapshots { get; private set; } = new();

    /// <summary>Starts a new list (the previous samples are let go) with the pose at time 0.</summary>
    public void StartRecording()
    {
        Snapshots = new List<ReplaySnapshot>();
        recordTime = 0f;
        Snapshots.Add(new ReplaySnapshot(0f, Transform.Position, Transform.Rotation));
        isRecording = true;
    }

    /// <summary>
    /// Stops sampling. The pose at the moment of stopping closes the list, so a replay ends
    /// exactly where the recording did, not up to one interval before.
    /// </summary>
    public void StopRecording()
    {
        if (isRecording && Snapshots.Count > 0 && recordTime > Snapshots[^1].time)
        {
            Snapshots.Add(new ReplaySnapshot(recordTime, Transform.Position, Transform.Rotation));
        }
        isRecording = false;
    }

    protected override void Update()
    {
        if (!isRecording) return;
        recordTime += Time.SmoothDeltaTime;
        if (recordTime - Snapshots[^1].time >= recordInterval && recordTime > Snapshots[^1].time)
        {
            Snapshots.Add(new ReplaySnapshot(recordTime, Transform.Position, Transform.Rotation));
        }
    }
}
