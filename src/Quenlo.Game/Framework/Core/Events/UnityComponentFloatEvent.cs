using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>An event field whose calls take a component and a float.</summary>
[Serializable]
public class UnityComponentFloatEvent : PersistentEvent<Component, float>
{
}
