using System.Numerics;
using Quenlo;
using Quenlo.Platform.Scenes;

/// <summary>A feature object stored with a map: what it is and where it stands.</summary>
[Serializable]
public class MapObject
{
    public PrefabConnection? prefab;

    public Vector3 position;

    public MapObject()
    {
    }

    /// <summary>Records a placed object: its entity when that entity names a template, and its world position.</summary>
    public MapObject(SceneObject placed)
    {
        prefab = placed.GetComponent<Identification>()?.Key as PrefabConnection;
        position = placed.Transform.Position;
    }
}
