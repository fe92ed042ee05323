using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Events;

/// <summary>
/// A listener to one event, held as a field of a component: the component names the event,
/// initialises the handler with its callbacks at creation and destroys it with itself.
/// </summary>
[Serializable]
public class EventHandlerBasic : IQuenloEvent
{
    public string name = "Handler";

    /// <summary>The event to listen to (any key will do).</summary>
    public Key? eventKey;

    public bool debug;

    /// <summary>Called on every raise with the payload, or with nothing.</summary>
    [NonSerialized]
    public Action<object?>? onInvoke;

    public EventHandlerBasic()
    {
    }

    public EventHandlerBasic(GlobalEvent eventKey) => this.eventKey = eventKey;

    public EngineObject? Owner { get; private set; }

    /// <summary>Registers the handler under its event. Without an event it logs an error and stays unregistered.</summary>
    public virtual void Initialize(EngineObject owner)
    {
        Owner = owner;
        debug = eventKey is GlobalEvent globalEvent && globalEvent.debug;
        if (eventKey is not null)
        {
            GlobalEvent.RegisterHandler(this, eventKey);
        }
        else
        {
            Log.Error(name + " does not have an event key set for object " + owner?.Name);
        }
        UpdateName();
    }

    /// <summary>As <see cref="Initialize(EngineObject)"/>, then adds the callbacks in order. A second call registers a second time.</summary>
    public virtual void Initialize(EngineObject owner, Action<object?>[] invokeMethods)
    {
        ArgumentNullException.ThrowIfNull(invokeMethods);
        Initialize(owner);
        foreach (var method in invokeMethods) onInvoke += method;
    }

    public void Destroy()
    {
        if (eventKey is not null) GlobalEvent.DeregisterHandler(this, eventKey);
    }

    public void UpdateName()
    {
        if (eventKey is not null) name = eventKey.AssetName;
    }

    public virtual void InvokeEvent()
    {
        if (debug) Log.Info("Invoking event privately " + name);
        onInvoke?.Invoke(null);
    }

    public virtual void InvokeEvent(object value)
    {
        if (debug) Log.Info("Invoking event privately " + name);
        onInvoke?.Invoke(value);
    }
}
