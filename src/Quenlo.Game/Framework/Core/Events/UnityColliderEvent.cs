using Quenlo.Platform.Physics;

namespace Quenlo;

/// <summary>An event field whose calls take a 3D collider.</summary>
[Serializable]
public class UnityColliderEvent : PersistentEvent<Collider>
{
}
