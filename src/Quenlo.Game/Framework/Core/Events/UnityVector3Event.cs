using System.Numerics;

namespace Quenlo;

/// <summary>An event field whose calls take a 3-vector.</summary>
[Serializable]
public class UnityVector3Event : PersistentEvent<Vector3>
{
}
