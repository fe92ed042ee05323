using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>An entity with the object template that builds it and the tags run on each instance of it.</summary>
public class PrefabConnection : Entity
{
    public ObjectTemplate? prefab;

    public List<Tag> tags = new();

    public ObjectTemplate? Prefab => prefab;

    /// <summary>The template of the prefab connection registered under the id; nothing (and an error) when there is none.</summary>
    public static ObjectTemplate? GetPrefab(int id)
    {
        if (GetKey<PrefabConnection>(id) is { } connection)
        {
            return connection.prefab;
        }
        Log.Error("No prefab connection is registered with ID " + id);
        return null;
    }

    public void AddTag(Tag tag) => tags.Add(tag);

    public void RemoveTag(Tag tag) => tags.Remove(tag);

    /// <summary>Runs every enabled tag, in list order, on an instance of this entity.</summary>
    public void RunTags(SceneObject gameObject)
    {
        if (debug)
        {
            Log.Info("Applying tags to " + gameObject.Name);
        }
        foreach (var tag in tags)
        {
            tag?.RunTag(this, gameObject);
        }
    }
}
