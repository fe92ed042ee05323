using Quenlo.Platform.Scenes;

namespace Quenlo.Serialization;

/// <summary>
/// A stored snapshot of a transform's local placement and of where it hangs below a root. The
/// position member is spelled "positon" because stored recordings use that name.
/// </summary>
[Serializable, StoredType]
public class TransformSerializer : ComponentSerializer<Transform>
{
    public Float3 positon;
    public Float3 scale;
    public Float4 rotation;
    public string parent = string.Empty;

    public TransformSerializer()
    {
    }

    public TransformSerializer(Transform transform, Transform? root) => Update(transform, root);

    /// <summary>
    /// Records the local placement and, when the transform hangs at least two levels below
    /// <paramref name="root"/>, the path of its parent from the level just below the root.
    /// </summary>
    public void Update(Transform transform, Transform? root)
    {
        positon = new Float3(transform.LocalPosition);
        rotation = new Float4(transform.LocalRotation);
        scale = new Float3(transform.LocalScale);
        root ??= transform.Root;
        var current = transform.Parent;
        while (current?.Parent is { } up && up != root) current = up;
        // Only a walk that ended just below the root names a path; otherwise the old one stays.
        if (current is not null && current.Parent == root && transform.Parent is { } own)
        {
            parent = own.GetPath(current);
        }
    }

    public override void Apply(Transform transform)
    {
        transform.LocalPosition = positon.ToVector3();
        transform.LocalRotation = rotation.ToQuaternion();
        transform.LocalScale = scale.ToVector3();
    }

    /// <summary>Hangs the transform back under the recorded parent below the root's top object, keeping its world placement.</summary>
    public void SetParent(Transform transform, Transform? root)
    {
        if (root is null)
        {
            transform.SetParent(null, keepWorldPlacement: true);
            return;
        }
        var top = root.Root;
        var target = string.IsNullOrEmpty(parent) ? null : top.Find(parent);
        transform.SetParent(target ?? top, keepWorldPlacement: true);
    }
}
