using Quenlo.Platform.Scenes;

namespace Quenlo.Events;

/// <summary>Runs lists wired in the scene at the moments of its life: creation, start, enable, spawn, disable, destruction and return to its pool.</summary>
public partial class MonoEvents : Behaviour, ISpawnable
{
    public MonoEvent[] events = [];

    protected override void Awake() => InvokeEvents(MonoEventType.Awake);

    protected override void Start() => InvokeEvents(MonoEventType.Start);

    protected override void OnEnable() => InvokeEvents(MonoEventType.OnEnable);

    protected override void OnDisable() => InvokeEvents(MonoEventType.OnDisable);

    protected override void OnDestroy() => InvokeEvents(MonoEventType.OnDestroy);

    public void OnSpawn() => InvokeEvents(MonoEventType.OnSpawn);

    public void OnKill() => InvokeEvents(MonoEventType.OnKill);

    /// <summary>Runs, in order, the list of every entry for that moment.</summary>
    public void InvokeEvents(MonoEventType type)
    {
        foreach (var entry in events)
        {
            if (entry.eventType == type) entry.monoEvent.Invoke();
        }
    }
}
