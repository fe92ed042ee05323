using System.Numerics;

namespace Quenlo;

/// <summary>An event field whose calls take a 2-vector.</summary>
[Serializable]
public class UnityVector2Event : PersistentEvent<Vector2>
{
}
