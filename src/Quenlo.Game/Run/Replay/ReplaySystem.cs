using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;

/// <summary>
/// Runs the recorders and actors of a scene together: gathers every recorder's samples into one
/// <see cref="ReplayData"/> by replay id, and plays a record back through the actors with the
/// same ids, announcing once when the last of them has finished.
/// </summary>
public class ReplaySystem : DataAsset
{
    public List<ReplayRecorder> recorders = new();
    public List<ReplayActor> actors = new();
    public int replayCount;

    private bool recordingStarted;

    /// <summary>Raised once per replay, when every actor that started has finished.</summary>
    public event Action? onReplayCompleted;

    /// <summary>Starts every active recorder in the scene.</summary>
    public void StartRecording()
    {
        recorders = SceneObject.FindAllOfType<ReplayRecorder>();
        recordingStarted = true;
        foreach (var recorder in recorders) recorder.StartRecording();
    }

    /// <summary>Stops the recorders of the last start and stores each one's samples under its id; a second use of an id is dropped.</summary>
    public void StopRecording(ReplayData data)
    {
        if (!recordingStarted) return;
        foreach (var recorder in recorders)
        {
            if (!recorder.Exists()) continue;
            recorder.StopRecording();
            if (data.snapshots.ContainsKey(recorder.replayId))
            {
                Log.Error("Replay: Duplicated replay ID for Object: " + recorder.SceneObject.Name + " ID: " + recorder.replayId);
                continue;
            }
            data.snapshots[recorder.replayId] = recorder.Snapshots;
        }
    }

    /// <summary>Plays a record given as stored text; text that does not hold a replay plays nothing.</summary>
    public void StartReplay(string text)
    {
        if (Serialize.DeserializeObject(text, typeof(ReplayData)) is ReplayData data) StartReplay(data);
        else Log.Error("Replay: the text given holds no replay");
    }

    /// <summary>
    /// Plays a record through every active actor in the scene. An actor whose id the record lacks
    /// is reported and left out, so it cannot hold the replay's end back for good; a replay with
    /// no actor to play announces its end at once.
    /// </summary>
    public void StartReplay(ReplayData data)
    {
        StopReplay();
        replayCount = 0;
        actors = SceneObject.FindAllOfType<ReplayActor>();
        foreach (var actor in actors)
        {
            if (!data.snapshots.TryGetValue(actor.replayId, out var samples) || samples.Count == 0)
            {
                Log.Error("Replay: Missing replay data for object: " + actor.SceneObject.Name + "ID: " + actor.replayId);
                continue;
            }
            actor.Snapshots = samples;
            actor.onReplayCompleted += ActorCompleted;
            replayCount++;
            actor.StartReplay();
        }
        if (replayCount == 0) onReplayCompleted?.Invoke();
    }

    /// <summary>Stops every actor still playing; the replay's end is announced once.</summary>
    public void StopReplay()
    {
        foreach (var actor in actors.ToArray())
        {
            if (actor.isReplaying) actor.StopReplay();
        }
    }

    private void ActorCompleted(ReplayActor actor)
    {
        actor.onReplayCompleted -= ActorCompleted;
        if (replayCount == 0) return;
        replayCount--;
        if (replayCount == 0) onReplayCompleted?.Invoke();
    }
}
