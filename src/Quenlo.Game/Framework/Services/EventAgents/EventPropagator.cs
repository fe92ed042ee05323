using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Events;

/// <summary>
/// Passes the events its filter names on to the event agent of an ancestor (the nearest one
/// unless content names another) and dispatches nothing itself.
/// </summary>
public class EventPropagator : EventAgent
{
    public List<Key> filter = new();

    public EventAgent? parentHandler;

    /// <summary>Finds the agent to pass events to; its own handlers are never set up.</summary>
    protected override void Awake()
    {
        if (parentHandler.Exists())
        {
            return;
        }
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<EventAgent>() is { } agent)
            {
                parentHandler = agent;
                return;
            }
        }
        Log.Error(Name + " could not find a parent handler to propagate events to");
    }

    public override void InvokeEvent(Key key)
    {
        if (Passes(key))
        {
            parentHandler!.InvokeEvent(key);
        }
    }

    public override void InvokeEvent(Key key, object value)
    {
        if (Passes(key))
        {
            parentHandler!.InvokeEvent(key, value);
        }
    }

    private bool Passes(Key key) => key is not null && filter.Contains(key) && parentHandler.Exists();
}
