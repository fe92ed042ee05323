/*
 * Copies a Vector3 into three plain fields and back through ToVector3; as a record struct it is
 * compared by value, component by component.
 */
using System.Numerics;

namespace Quenlo.Serialization;

/// <summary>Stored form of a 3-vector.</summary>
[Serializable, StoredType]
public record struct Float3
{
    public float x;
    public float y;
    public float z;

    public Float3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Float3(Vector3 vector) : this(vector.X, vector.Y, vector.Z)
    {
    }

    public readonly Vector3 ToVector3() => new(x, y, z);
}
