using Quenlo.Events;
using Quenlo.Platform.Animation;

namespace Quenlo.Cinematics;

/// <summary>A clip that fires its scene events each time the sequence enters it.</summary>
public class EventAsset : PlayableClipAsset
{
    public bool active = true;

    public PersistentEvent ourEvent = new();

    public void SetEvent(PersistentEvent ev) => ourEvent = ev;

    public override PlayableBehaviour CreateBehaviour(PlayableDirector director) =>
        new EventPlayable { active = active, ourEvent = ourEvent };
}
