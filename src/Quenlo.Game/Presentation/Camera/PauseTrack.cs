using Quenlo.Platform.Animation;

namespace Quenlo.Cinematics;

/// <summary>A timeline track of <see cref="PauseAsset"/> clips: places where the sequence waits for an event.</summary>
public class PauseTrack : TimelineTrack
{
}
