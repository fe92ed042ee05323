namespace Quenlo.Platform.Animation;

/// <summary>A row of clips of one kind on a timeline.</summary>
public class TimelineTrack
{
    public List<TimelineClip> Clips { get; } = [];

    public TimelineClip AddClip(PlayableClipAsset asset, float start, float? duration = null)
    {
        var clip = new TimelineClip(asset, start, duration);
        Clips.Add(clip);
        return clip;
    }
}
