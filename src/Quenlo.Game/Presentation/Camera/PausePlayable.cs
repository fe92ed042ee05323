/*
 * Stops the director by setting its root speed to 0, and sets it back to 1 when resumeHandler
 * calls Resume.
 */
using Quenlo.Events;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Cinematics;

/// <summary>The playing side of a <see cref="PauseAsset"/>: it holds its sequence once, until the resume event.</summary>
public class PausePlayable : PlayableBehaviour
{
    public bool active = true;

    public PlayableDirector? director;

    public EventHandlerBasic? resumeHandler;

    public GlobalEvent? pauseEvent;

    private Action<object?>? resume;

    public override void OnBehaviourPlay(PlayableDirector playing)
    {
        if (!active) return;
        // Cleared first, so entering the clip again does not pause a second time.
        active = false;
        director ??= playing;
        director.RootSpeed = 0d;
        if (resumeHandler is not null)
        {
            resume ??= Resume;
            resumeHandler.Initialize(director, [resume]);
        }
        // Raised after the handler is set up, so a listener that answers at once can already
        // resume the sequence.
        pauseEvent?.InvokeGlobal();
    }

    private void Resume(object? _)
    {
        resumeHandler?.Destroy();
        if (resumeHandler is not null && resume is not null) resumeHandler.onInvoke -= resume;
        if (director.Exists()) director.RootSpeed = 1d;
    }
}
