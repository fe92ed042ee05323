using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>An event field whose calls take a transform.</summary>
[Serializable]
public class UnityTransformEvent : PersistentEvent<Transform>
{
}
