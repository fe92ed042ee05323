/*
 * Invokes the event on every play callback while active; nothing is latched, so entering the clip
 * again fires again.
 */
using Quenlo.Events;
using Quenlo.Platform.Animation;

namespace Quenlo.Cinematics;

/// <summary>The playing side of an <see cref="EventAsset"/>.</summary>
public class EventPlayable : PlayableBehaviour
{
    public bool active = true;

    public PersistentEvent? ourEvent;

    public override void OnBehaviourPlay(PlayableDirector director)
    {
        if (active) ourEvent?.Invoke();
    }
}
