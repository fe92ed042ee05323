using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;

namespace Quenlo.Generation;

/// <summary>The stored record of a whole scene: its template key and one record per part.</summary>
[Serializable, StoredType]
public class DynamicSceneSerializer : ComponentSerializer<DynamicScene>
{
    public int id;
    public string name = string.Empty;
    public DynamicPartSerializer[] partData = [];

    public DynamicSceneSerializer()
    {
    }

    public DynamicSceneSerializer(PrefabConnection? key, DynamicPartSerializer[] records)
    {
        id = key?.ID ?? 0;
        name = key?.Name ?? string.Empty;
        partData = records;
    }

    public override void Apply(DynamicScene scene) => scene.Set(partData);

    /// <summary>A new scene from the template of the record's key, with this record applied; nothing when the key is not registered.</summary>
    public DynamicScene? Create(Vector3 position, Quaternion rotation)
    {
        if (Key.GetKey<PrefabConnection>(id)?.prefab is not { } template) return null;
        var scene = SceneObject.Instantiate(template, position, rotation).GetComponent<DynamicScene>()
                    ?? throw new InvalidOperationException("The template " + template.Name + " has no scene builder on its root");
        Apply(scene);
        return scene;
    }
}
