using Quenlo.Platform.Physics;

namespace Quenlo;

/// <summary>An event field whose calls take a 2D collider.</summary>
[Serializable]
public class UnityColliderEvent2D : PersistentEvent<Collider2D>
{
}
