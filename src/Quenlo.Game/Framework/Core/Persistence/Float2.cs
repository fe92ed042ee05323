using System.Numerics;

namespace Quenlo.Serialization;

/// <summary>Stored form of a 2-vector.</summary>
[Serializable, StoredType]
public record struct Float2
{
    public float x;
    public float y;

    public Float2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public Float2(Vector2 vector) : this(vector.X, vector.Y)
    {
    }

    /// <summary>Keeps x and y; the z of a 3-vector is dropped.</summary>
    public Float2(Vector3 vector) : this(vector.X, vector.Y)
    {
    }

    public readonly Vector2 ToVector2() => new(x, y);
}
