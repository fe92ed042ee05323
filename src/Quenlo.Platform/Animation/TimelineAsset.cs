namespace Quenlo.Platform.Animation;

/// <summary>An authored sequence: tracks of clips over time.</summary>
public sealed class TimelineAsset
{
    public List<TimelineTrack> Tracks { get; } = [];

    /// <summary>The end of the last clip.</summary>
    public float Duration
    {
        get
        {
            var end = 0f;
            foreach (var track in Tracks)
            {
                foreach (var clip in track.Clips) end = Math.Max(end, clip.End);
            }
            return end;
        }
    }

    public T AddTrack<T>() where T : TimelineTrack, new()
    {
        var track = new T();
        Tracks.Add(track);
        return track;
    }
}
