/*
 * Forwards each application callback to one of two events by its flag; pause and focus stay
 * separate, so a listener that cares about both must be wired to both pairs.
 */
using Quenlo;
using Quenlo.Platform.Scenes;

/// <summary>Turns the application's pause and focus changes into events for scene wiring.</summary>
public class ApplicationPauseEvents : Behaviour
{
    public PersistentEvent onPause = new();
    public PersistentEvent onResume = new();
    public PersistentEvent onFocusLost = new();
    public PersistentEvent onFocusGained = new();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) onPause.Invoke();
        else onResume.Invoke();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) onFocusGained.Invoke();
        else onFocusLost.Invoke();
    }
}
