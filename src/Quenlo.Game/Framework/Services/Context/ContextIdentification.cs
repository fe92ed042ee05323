namespace Quenlo.Context;

/// <summary>
/// An identification that follows the entity in a slot (the skier shown in the menu wears the
/// selected character): each change of the slot sets the entity and sets up the object's
/// initialisable parts again.
/// </summary>
public class ContextIdentification : Identification
{
    public bool initializeOnEnable = true;

    public ContextManager? context;

    private Action? follow;
    private readonly List<IInitializable> initializables = new();

    protected override void OnEnable()
    {
        if (initializeOnEnable)
        {
            UpdateID();
        }
        // Subscribed while enabled only: enabling again never adds a second subscription.
        if (context is not null)
        {
            follow ??= UpdateID;
            context.onContextChanged += follow;
        }
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        if (context is not null && follow is not null)
        {
            context.onContextChanged -= follow;
        }
        base.OnDisable();
    }

    /// <summary>Takes the slot's entity (none when the slot holds something else) and initialises the object's parts; nothing while inactive or with an empty slot.</summary>
    public void UpdateID()
    {
        if (context is null || !SceneObject.ActiveInHierarchy || context.Context is null)
        {
            return;
        }
        Key = context.GetContext<Entity>();
        SceneObject.GetComponentsInChildren(initializables);
        foreach (var part in initializables)
        {
            part.Initialize();
        }
        initializables.Clear();
    }
}
