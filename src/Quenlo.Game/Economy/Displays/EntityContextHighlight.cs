using Quenlo.Platform.Scenes;

namespace Quenlo.Entities;

/// <summary>
/// Shown while a selection slot holds the entity it last showed: the frame round the chosen card,
/// the glow under the tab in use. It follows the slot even while hidden, also when it hid itself
/// before its object ever woke.
/// </summary>
public class EntityContextHighlight : EntityDisplay
{
    /// <summary>The slot: an object that is or carries an <see cref="IContextManager"/>.</summary>
    public EngineObject? contextObject;

    public Entity? entity;

    private IContextManager? context;
    private IContextManager? listenedTo;
    private Action? listener;

    public IContextManager? Context => context;

    public override void ShowEntityInfo(Entity shown)
    {
        entity = shown;
        if (context is null) Resolve();
        // Hiding itself now would keep its object from waking, and so from ever hearing the slot: it listens from here.
        Listen();
        ContextChanged();
    }

    /// <summary>Shows the highlight exactly while the slot holds the remembered entity; with none remembered it stays hidden.</summary>
    public void ContextChanged()
    {
        var held = context?.Context as Entity;
        SceneObject.SetActive(entity is not null && held is not null && (ReferenceEquals(held, entity) || held.ID == entity.ID));
    }

    protected override void Awake()
    {
        if (context is null) Resolve();
        Listen();
    }

    protected override void OnDestroy()
    {
        if (listenedTo is not null) listenedTo.onContextChanged -= listener;
        listenedTo = null;
    }

    private void Listen()
    {
        if (ReferenceEquals(listenedTo, context)) return;
        if (listenedTo is not null) listenedTo.onContextChanged -= listener;
        listener ??= ContextChanged;
        listenedTo = context;
        if (listenedTo is not null) listenedTo.onContextChanged += listener;
    }

    private void Resolve() => context = contextObject.Validate<IContextManager>(ref contextObject);
}
