using System.Numerics;
using Quenlo.Platform;

namespace Quenlo.Serialization;

/// <summary>Stored form of an integer 2-vector.</summary>
[Serializable, StoredType]
public record struct Int2
{
    public int x;
    public int y;

    public Int2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>Each component truncated toward zero.</summary>
    public Int2(Vector2 vector) : this((int)vector.X, (int)vector.Y)
    {
    }

    public static Int2 operator *(Int2 value, int factor) => unchecked(new(value.x * factor, value.y * factor));

    // Grid lookups key dictionaries by these records; the hash is part of their behaviour.
    public override readonly int GetHashCode()
    {
        unchecked
        {
            var hash = 17;
            hash = hash * 23 + x;
            hash = hash * 23 + y;
            return hash;
        }
    }

    public Int2(Vector2Int vector) : this(vector.X, vector.Y)
    {
    }

    public readonly Vector2Int ToVector2Int() => new(x, y);
}
