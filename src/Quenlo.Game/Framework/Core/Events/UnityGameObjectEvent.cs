using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>An event field whose calls take a scene object.</summary>
[Serializable]
public class UnityGameObjectEvent : PersistentEvent<SceneObject>
{
}
