using Quenlo.Platform.Animation;

namespace Quenlo.Cinematics;

/// <summary>A timeline track of <see cref="EventAsset"/> clips: scene events fired as the sequence reaches them.</summary>
public class EventTrack : TimelineTrack
{
}
