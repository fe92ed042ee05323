using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// Marks its object as an instance of an entity: while enabled the object is registered with the
/// entity and, when <see cref="useEntityName"/> is set, carries the entity's name after its own.
/// </summary>
public class Identification : Behaviour
{
    [Authored]
    protected Entity? entity;

    public bool useEntityName = true;

    // The entity this component is listed under now, so it is listed once and taken off exactly once.
    private Entity? registeredWith;

    /// <summary>The entity; setting it moves the registration to the new one at once, enabled or not.</summary>
    public Entity? Key
    {
        get => entity;
        set
        {
            Deregister();
            entity = value;
            Register();
        }
    }

    /// <summary>The object's transform, taken when the component is enabled.</summary>
    public Transform? CachedTransform { get; private set; }

    public SceneObject RepresentedObject => SceneObject;

    /// <summary>Lists this component under its entity, unless it already is.</summary>
    public void Register()
    {
        if (entity is null || ReferenceEquals(registeredWith, entity))
        {
            return;
        }
        Deregister();
        registeredWith = entity;
        Entity.RegisterEntity(entity, this);
    }

    public void Deregister()
    {
        if (registeredWith is null)
        {
            return;
        }
        var from = registeredWith;
        registeredWith = null;
        Entity.DeregisterEntity(from, this);
    }

    protected override void OnEnable()
    {
        CachedTransform = Transform;
        if (useEntityName && entity is not null)
        {
            // Pooled and copied objects are enabled again and again: the name gets the suffix once.
            var suffix = " " + entity.Name;
            if (!SceneObject.Name.EndsWith(suffix, StringComparison.Ordinal))
            {
                SceneObject.Name += suffix;
            }
        }
        Register();
    }

    protected override void OnDisable() => Deregister();

    // An object destroyed while disabled but still listed (its entity was set while disabled) leaves the list too.
    protected override void OnDestroy() => Deregister();
}
