using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Context;

/// <summary>
/// Fires wired events when the value it stands for comes into its slot (<see cref="onSelected"/>)
/// and when it leaves it (<see cref="onDeselected"/>): a selection item lighting up, say. The first
/// check comes with the slot's first change after the start.
/// </summary>
public class ContextEvents : Behaviour
{
    public ContextManager? contextManager;

    /// <summary>The value this component stands for; none stands for the empty slot.</summary>
    public DynamicValue? contextObject;

    public bool debug;

    public PersistentEvent onSelected = new();

    public PersistentEvent onDeselected = new();

    private Action? check;

    public bool InContext { get; private set; }

    public object? ContextObject => contextObject?.Value;

    protected override void Start()
    {
        if (contextManager is not null)
        {
            check = CheckContext;
            contextManager.onContextChanged += check;
        }
    }

    protected override void OnDestroy()
    {
        if (contextManager is not null && check is not null)
        {
            contextManager.onContextChanged -= check;
        }
    }

    /// <summary>Fires on a change of standing only: the same value set again keeps it selected.</summary>
    public void CheckContext()
    {
        if (!Enabled || contextManager is null)
        {
            return;
        }
        var value = ContextObject;
        var inContext = value is not null ? value.Equals(contextManager.Context) : contextManager.Context is null;
        if (inContext && !InContext)
        {
            InContext = true;
            onSelected.Invoke();
            if (debug)
            {
                Log.Info(SceneObject.Name + " selected and is in context");
            }
        }
        else if (!inContext && InContext)
        {
            InContext = false;
            onDeselected.Invoke();
        }
    }
}
