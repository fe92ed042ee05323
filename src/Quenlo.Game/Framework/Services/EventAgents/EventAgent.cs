using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Events;

/// <summary>
/// Dispatch on one scene object: handlers wired by content, run by event key. Its handlers also
/// hear their events raised on the bus; with <see cref="invokeEventsWhenDisabled"/> off, disabling
/// the agent silences them both ways.
/// </summary>
public class EventAgent : CacheBehaviour, IEventAgent
{
    public bool invokeEventsWhenDisabled = true;

    public EventHandlerAdvanced[] handlers = [];

    // The handlers by event key, in array order; built at the first dispatch.
    private Dictionary<Key, List<EventHandlerAdvanced>>? events;

    protected override void Awake()
    {
        foreach (var handler in handlers)
        {
            handler.Initialize(SceneObject);
            handler.debug = debug;
        }
    }

    protected override void OnEnable() => SwitchHandlers(true);

    protected override void OnDisable() => SwitchHandlers(false);

    protected override void OnDestroy()
    {
        foreach (var handler in handlers)
        {
            handler.Destroy();
        }
    }

    /// <summary>Names every handler after its event, as the tools show them.</summary>
    public void OnValidate()
    {
        foreach (var handler in handlers)
        {
            handler.UpdateName();
        }
    }

    /// <summary>Whether any handler listens for <paramref name="eventKey"/>; a miss is reported when tracing.</summary>
    public bool HasEvent(Key eventKey)
    {
        if (Events.ContainsKey(eventKey))
        {
            return true;
        }
        if (debug)
        {
            Log.Error("Event with key " + eventKey?.AssetName + " invoked on " + Name + " but the event does not exist");
        }
        return false;
    }

    /// <summary>Runs the handlers of the key, in order; a disabled agent that is silenced when disabled runs none.</summary>
    public virtual void InvokeEvent(Key key)
    {
        if (!Enabled && !invokeEventsWhenDisabled)
        {
            return;
        }
        if (key is null || !HasEvent(key))
        {
            return;
        }
        var list = events![key];
        for (var i = 0; i < list.Count; i++)
        {
            list[i].InvokeEvent();
        }
    }

    /// <summary>Runs the handlers of the key with the value. The handlers themselves are off while a silenced agent is disabled.</summary>
    public virtual void InvokeEvent(Key key, object value)
    {
        if (key is null || !HasEvent(key))
        {
            return;
        }
        var list = events![key];
        for (var i = 0; i < list.Count; i++)
        {
            list[i].InvokeEvent(value);
        }
    }

    /// <summary>Raises an event on the bus, for content wiring.</summary>
    public void InvokeGlobalEvent(GlobalEvent eventBase) => eventBase?.InvokeGlobal();

    private Dictionary<Key, List<EventHandlerAdvanced>> Events
    {
        get
        {
            if (events is null)
            {
                events = new Dictionary<Key, List<EventHandlerAdvanced>>(ReferenceEqualityComparer.Instance);
                foreach (var handler in handlers)
                {
                    if (handler.eventKey is not { } key) continue;
                    if (!events.TryGetValue(key, out var list))
                    {
                        events[key] = list = new List<EventHandlerAdvanced>();
                    }
                    list.Add(handler);
                }
            }
            return events;
        }
    }

    private void SwitchHandlers(bool on)
    {
        if (invokeEventsWhenDisabled)
        {
            return;
        }
        foreach (var handler in handlers)
        {
            handler.enabled = on;
        }
    }
}
