using System.Numerics;

namespace Quenlo;

/// <summary>An event field whose calls take a rotation.</summary>
[Serializable]
public class UnityQuaternionEvent : PersistentEvent<Quaternion>
{
}
