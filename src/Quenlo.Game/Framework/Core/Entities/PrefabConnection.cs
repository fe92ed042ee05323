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

    /// <summary>Runs every enabled tag, in list order, on the template itself; a connection without a template is reported and runs none.</summary>
    public void RunTags()
    {
        if (prefab is null)
        {
            Log.Error("The prefab connection " + AssetName + " has no template to run its tags on");
            return;
        }
        RunTagsOn(prefab);
    }

    /// <summary>Runs every enabled tag, in list order, on an instance of this entity.</summary>
    public void RunTags(SceneObject gameObject) => RunTagsOn(gameObject);

    private void RunTagsOn(EngineObject target)
    {
        if (debug)
        {
            Log.Info("Applying tags to " + target.Name);
        }
        foreach (var tag in tags)
        {
            tag?.RunTag(this, target);
        }
    }
}
