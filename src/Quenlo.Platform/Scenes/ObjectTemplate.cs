using System.Numerics;

namespace Quenlo.Platform.Scenes;

/// <summary>
/// A named recipe for an object tree, as an editor's prefab would be. Content registers one per
/// kind of thing (a tile, a tree, the skier); data assets refer to it by name. Spawning runs the
/// builder with waking suspended, places the result, then wakes the whole tree at once.
/// </summary>
public sealed class ObjectTemplate : EngineObject
{
    private readonly Func<SceneObject> build;

    public ObjectTemplate(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public SceneObject Spawn(Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        var lifecycle = Engine.Current.Lifecycle;
        SceneObject root;
        using (lifecycle.SuspendWake())
        {
            root = build();
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPlacement: false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
        }
        return root;
    }

    /// <summary>Spawns and returns the first component of type T on the new tree's top object or below.</summary>
    public T Spawn<T>(Vector3? position = null, Quaternion? rotation = null, Transform? parent = null) where T : class
    {
        var root = Spawn(position, rotation, parent);
        return root.GetComponentInChildren<T>(includeInactive: true)
            ?? throw new InvalidOperationException($"Template \"{Name}\" has no {typeof(T).Name}");
    }
}
