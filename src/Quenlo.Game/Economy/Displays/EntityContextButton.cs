using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Entities;

/// <summary>A button that puts the entity it last showed into a selection slot when pressed; usable as <see cref="EntityButton"/> says.</summary>
public class EntityContextButton : EntityButton
{
    /// <summary>The slot: an object that is or carries an <see cref="IContextManager"/>.</summary>
    public EngineObject? contextObject;

    public Entity? entity;

    private IContextManager? context;
    private Button? listenedTo;

    public IContextManager? Context => context;

    public override void ShowEntityInfo(Entity shown)
    {
        base.ShowEntityInfo(shown);
        entity = shown;
    }

    /// <summary>Puts the remembered entity into the slot; nothing before an entity was shown.</summary>
    public void AddToContext()
    {
        if (entity is not null) context?.Set(entity);
    }

    protected override void Awake()
    {
        context = contextObject.Validate<IContextManager>(ref contextObject);
        if (!button.Exists()) button = SceneObject.GetComponent<Button>();
        listenedTo = button;
        listenedTo?.OnClick.AddListener(AddToContext);
    }

    protected override void OnDestroy()
    {
        if (listenedTo.Exists()) listenedTo!.OnClick.RemoveListener(AddToContext);
    }
}
