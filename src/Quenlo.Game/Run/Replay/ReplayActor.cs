using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

/// <summary>
/// Plays recorded poses back onto its object, blending between the two samples around the
/// replay time, late in each frame so nothing else moves it after; reports when the samples end.
/// </summary>
public class ReplayActor : Behaviour
{
    public int replayId;
    public bool isReplaying;
    public float replayTime;
    public int previousIndex;

    /// <summary>Raised with the actor when its samples have been played to the end, or it was stopped.</summary>
    public event Action<ReplayActor>? onReplayCompleted;

    public List<ReplaySnapshot>? Snapshots { get; set; }

    /// <summary>Starts from the first sample; without samples nothing starts and nothing completes.</summary>
    public void StartReplay()
    {
        if (Snapshots is not { Count: > 0 } samples) return;
        replayTime = 0f;
        previousIndex = 0;
        Apply(samples[0].Position, samples[0].Rotation);
        isReplaying = true;
    }

    public void StopReplay()
    {
        isReplaying = false;
        onReplayCompleted?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        if (!isReplaying || Snapshots is not { } samples) return;
        replayTime += Time.SmoothDeltaTime;
        for (var i = previousIndex; i < samples.Count; i++)
        {
            if (samples[i].time <= replayTime) continue;
            previousIndex = i;
            // A list that starts after time 0 holds the first pose until its time comes.
            if (i == 0) Apply(samples[0].Position, samples[0].Rotation);
            else Interpolate(samples[i - 1], samples[i]);
            return;
        }
        var last = samples[^1];
        Apply(last.Position, last.Rotation);
        StopReplay();
    }

    /// <summary>The pose a fraction of the way from one sample to the next, by the replay time.</summary>
    public virtual void Interpolate(ReplaySnapshot previous, ReplaySnapshot next)
    {
        var span = next.time - previous.time;
        // Two samples at one moment (a stopped clock) would divide by nothing: take the later.
        var t = span > 0f ? Math.Clamp((replayTime - previous.time) / span, 0f, 1f) : 1f;
        var rotation = Quaternion.Lerp(previous.Rotation, next.Rotation, t);
        Apply(Vector3.Lerp(previous.Position, next.Position, t), rotation);
    }

    private void Apply(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
    }
}
