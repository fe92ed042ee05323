using Quenlo.Platform.Scenes;

namespace Quenlo.Entities;

/// <summary>Puts a copy of the entity's template (its own, or the one in its data) under this object, replacing the copy made before.</summary>
public class EntityPrefab : EntityBuilder
{
    public bool usePrefabConnection;
    public string prefabKey = "Prefab";

    /// <summary>The copy made last.</summary>
    public SceneObject? instance;

    public override void Initialize()
    {
        if (instance.Exists()) SceneObject.Destroy(instance);
        instance = null;
        var entity = BuiltEntity;
        if (entity is null) return;
        var template = usePrefabConnection && entity is PrefabConnection connection
            ? connection.prefab
            : entity.GetData<ObjectTemplate?>(prefabKey, null);
        // No template, nothing to copy: the object stays as it is.
        if (template is not null) instance = SceneObject.Instantiate(template, Transform);
    }
}
