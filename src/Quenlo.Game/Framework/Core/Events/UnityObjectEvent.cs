using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>An event field whose calls take an engine object (an asset, scene object or component).</summary>
[Serializable]
public class UnityObjectEvent : PersistentEvent<EngineObject>
{
}
