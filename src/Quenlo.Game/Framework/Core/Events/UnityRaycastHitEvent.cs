using Quenlo.Platform.Physics;

namespace Quenlo;

/// <summary>An event field whose calls take where a ray met a collider.</summary>
[Serializable]
public class UnityRaycastHitEvent : PersistentEvent<RaycastHit>
{
}
