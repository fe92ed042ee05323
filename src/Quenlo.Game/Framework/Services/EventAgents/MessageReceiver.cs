using Quenlo.Platform.Scenes;

namespace Quenlo.Events;

/// <summary>Runs its wired list when it is handed its own key (exactly, case and all).</summary>
public class MessageReceiver : Behaviour
{
    public string key = string.Empty;

    public PersistentEvent onTrigger = new();

    public virtual void TriggerMessage(string key)
    {
        if (key == this.key) onTrigger.Invoke();
    }
}
