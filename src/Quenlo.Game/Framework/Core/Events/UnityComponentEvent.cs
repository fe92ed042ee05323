using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>An event field whose calls take a component.</summary>
[Serializable]
public class UnityComponentEvent : PersistentEvent<Component>
{
}
