using Quenlo.Events;
using Quenlo.Platform.Animation;

namespace Quenlo.Cinematics;

/// <summary>A clip that holds the sequence, optionally announcing it, until its resume event is raised.</summary>
public class PauseAsset : PlayableClipAsset
{
    public bool active = true;

    public EventHandlerBasic? resumeHandler;

    public GlobalEvent? pauseEvent;

    public void SetEvents(GlobalEvent ev, EventHandlerBasic ev2)
    {
        pauseEvent = ev;
        resumeHandler = ev2;
    }

    public override PlayableBehaviour CreateBehaviour(PlayableDirector director) =>
        new PausePlayable { active = active, director = director, resumeHandler = resumeHandler, pauseEvent = pauseEvent };
}
