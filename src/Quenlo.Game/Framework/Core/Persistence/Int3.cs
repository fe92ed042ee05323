/*
 * Holds three integers in storable form, built from a float or an integer engine vector and turned
 * back into the integer one.
 */
using System.Numerics;
using Quenlo.Platform;

namespace Quenlo.Serialization;

/// <summary>Stored form of an integer 3-vector.</summary>
[Serializable, StoredType]
public record struct Int3
{
    public int x;
    public int y;
    public int z;

    public Int3(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>Each component truncated toward zero.</summary>
    public Int3(Vector3 vector) : this((int)vector.X, (int)vector.Y, (int)vector.Z)
    {
    }

    public static Int3 operator *(Int3 value, int factor) => unchecked(new(value.x * factor, value.y * factor, value.z * factor));

    public override readonly int GetHashCode()
    {
        // Overflow wraps instead of throwing, so large coordinates still hash. Component order
        // counts: (1, 2, 3) runs through 392 and 9018 to 207417, while (3, 2, 1) ends at 208473.
        unchecked
        {
            var hash = 17;
            hash = hash * 23 + x;
            hash = hash * 23 + y;
            hash = hash * 23 + z;
            return hash;
        }
    }

    public Int3(Vector3Int vector) : this(vector.X, vector.Y, vector.Z)
    {
    }

    public readonly Vector3Int ToVector3Int() => new(x, y, z);
}
