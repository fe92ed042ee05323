using Quenlo.Platform.Animation;

namespace Quenlo.Events;

/// <summary>
/// Raises events from an animator state: one as it is entered, one as it is left, and triggers at
/// points of its playback, each once per entry however often the state loops.
/// </summary>
public class AnimationStateEvents : AnimatorStateBehaviour
{
    public GlobalEvent? enterEvent;

    public GlobalEvent? exitEvent;

    public Trigger[] triggers = [];

    public EventAgent? agent;

    // Each animator runs its own copy of this behaviour, but a member-wise copy shares the
    // triggers; they are copied at the first entry so two animators never share their marks.
    private bool ownTriggers;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        FindAgent(animator);
        if (enterEvent is not null)
        {
            agent?.InvokeEvent(enterEvent);
        }
        if (!ownTriggers)
        {
            ownTriggers = true;
            triggers = Array.ConvertAll(triggers, t => t.Copy());
        }
        foreach (var trigger in triggers)
        {
            trigger.Triggered = false;
        }
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        FindAgent(animator);
        foreach (var trigger in triggers)
        {
            if (trigger.Triggered || !(trigger.position < stateInfo.NormalizedTime))
            {
                continue;
            }
            if (trigger.eventTrigger is not null)
            {
                if (trigger.invokeGlobal) trigger.eventTrigger.InvokeGlobal();
                else agent?.InvokeEvent(trigger.eventTrigger);
            }
            trigger.Triggered = true;
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        FindAgent(animator);
        if (exitEvent is not null)
        {
            agent?.InvokeEvent(exitEvent);
        }
    }

    private void FindAgent(Animator animator)
    {
        if (agent is null) agent = animator.GetComponent<EventAgent>();
    }
}
