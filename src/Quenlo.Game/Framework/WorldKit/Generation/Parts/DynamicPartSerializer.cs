using Quenlo.Platform.Scenes;
using Quenlo.Serialization;

namespace Quenlo.Generation;

/// <summary>The stored record of a part: its placement and the id of its template key.</summary>
[Serializable, StoredType]
public class DynamicPartSerializer : TransformSerializer
{
    public int entityKey;

    public DynamicPartSerializer()
    {
    }

    public DynamicPartSerializer(PrefabConnection key, Transform transform, Transform? root)
        : base(transform, root)
        => entityKey = key.ID;

    /// <summary>Builds the part again under <paramref name="root"/>; nothing when its template key is not registered.</summary>
    public virtual DynamicPart? Create(Transform? root)
    {
        if (Template() is not { } template) return null;
        var part = SpawnPart<DynamicPart>(template);
        part.Data = this;
        Place(part, root);
        return part;
    }

    protected ObjectTemplate? Template() => Key.GetKey<PrefabConnection>(entityKey)?.prefab;

    protected static T SpawnPart<T>(ObjectTemplate template) where T : DynamicPart
    {
        var copy = SceneObject.Instantiate(template);
        return copy.GetComponent<T>()
               ?? throw new InvalidOperationException("The template " + copy.Name + " has no " + typeof(T).Name + " on its root");
    }

    protected void Place(DynamicPart part, Transform? root)
    {
        SetParent(part.Transform, root);
        Apply(part.Transform);
    }
}
