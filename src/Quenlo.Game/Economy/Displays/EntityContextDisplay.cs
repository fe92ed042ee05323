using Quenlo.Context;

namespace Quenlo.Entities;

/// <summary>A panel that follows a selection slot: each entity put in the slot is shown by every part of the panel; an empty slot leaves it as it was.</summary>
public class EntityContextDisplay : EntityDisplayController
{
    public ContextManager? informationContext;
    public PersistentEvent onNewData = new();

    private Action? listener;

    public void UpdateDisplay()
    {
        if (informationContext?.Context is not Entity shown) return;
        onNewData.Invoke();
        Initialize(shown);
    }

    protected override void Awake()
    {
        base.Awake();
        entityDisplays = SceneObject.GetComponentsInChildren<EntityDisplay>();
        listener = UpdateDisplay;
        if (informationContext is not null) informationContext.onContextChanged += listener;
    }

    protected override void OnDestroy()
    {
        if (informationContext is not null) informationContext.onContextChanged -= listener;
        base.OnDestroy();
    }
}
