namespace Quenlo.Platform.Animation;

/// <summary>One clip on a track: when it starts, how long it lasts, and what it plays.</summary>
public sealed class TimelineClip
{
    public TimelineClip(PlayableClipAsset asset, float start, float? duration = null)
    {
        Asset = asset ?? throw new ArgumentNullException(nameof(asset));
        Start = start;
        Duration = duration ?? asset.DefaultDuration;
    }

    public PlayableClipAsset Asset { get; }

    public float Start { get; }

    public float Duration { get; }

    public float End => Start + Duration;

    public bool Contains(double time) => time >= Start && time < End;
}
