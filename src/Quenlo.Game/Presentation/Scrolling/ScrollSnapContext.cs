using Quenlo.Platform.Scenes;

namespace Quenlo.UI;

/// <summary>Puts the entity of the page in view into a selection slot whenever the page changes.</summary>
public class ScrollSnapContext : Behaviour
{
    /// <summary>The selection slot: an object offering <see cref="IContextManager"/>.</summary>
    public EngineObject? contextObject;

    private ScrollSnap? scrollSnap;
    private IContextManager? context;

    protected override void Awake()
    {
        scrollSnap = GetComponent<ScrollSnap>();
        if (scrollSnap is not null) scrollSnap.onIndexChanged += UpdateContext;
        context = contextObject.Validate<IContextManager>(ref contextObject);
        UpdateContext(0);
    }

    protected override void OnDestroy()
    {
        if (scrollSnap is not null) scrollSnap.onIndexChanged -= UpdateContext;
    }

    /// <summary>Selects the entity named by the page at <paramref name="index"/>; a page that is not there, or names none, changes nothing.</summary>
    public void UpdateContext(int index)
    {
        var content = scrollSnap?.Content?.Transform;
        if (context is null || content is null || index < 0 || index >= content.ChildCount) return;
        var identification = content.GetChild(index).SceneObject.GetComponent<Identification>();
        if (identification?.Key is { } entity) context.Set(entity);
    }
}
