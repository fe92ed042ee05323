using System.Numerics;

namespace Quenlo.Serialization;

/// <summary>
/// Stored form of a 4-vector or a quaternion. <see cref="storedType"/> remembers which one it was,
/// so a value always comes back as what was saved, whatever type the reader asks for.
/// </summary>
[Serializable, StoredType]
public record struct Float4
{
    // One shared text per tag: a list of records then stores the name once and refers to it after.
    internal static readonly string VectorTypeName = typeof(Vector4).AssemblyQualifiedName!;
    internal static readonly string QuaternionTypeName = typeof(Quaternion).AssemblyQualifiedName!;

    public float x;
    public float y;
    public float z;
    public float w;

    /// <summary>Assembly-qualified name of the engine type the record was made from.</summary>
    public string storedType;

    /// <summary>Four plain floats are taken as a 4-vector.</summary>
    public Float4(float x, float y, float z, float w) : this(x, y, z, w, VectorTypeName)
    {
    }

    public Float4(Vector4 vector) : this(vector.X, vector.Y, vector.Z, vector.W, VectorTypeName)
    {
    }

    public Float4(Quaternion rotation) : this(rotation.X, rotation.Y, rotation.Z, rotation.W, QuaternionTypeName)
    {
    }

    private Float4(float x, float y, float z, float w, string storedType)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
        this.storedType = storedType;
    }

    public readonly Vector4 ToVector4() => new(x, y, z, w);

    public readonly Quaternion ToQuaternion() => new(x, y, z, w);

    /// <summary>A 4-vector when <see cref="storedType"/> names the 4-vector type, otherwise a quaternion.</summary>
    public readonly object ToSavedType() => NamesVector(storedType) ? ToVector4() : ToQuaternion();

    // Only the type's full name is compared: the assembly part carries the runtime's version,
    // and a value saved under an older runtime must still come back as a vector.
    private static bool NamesVector(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName))
        {
            return false;
        }
        var comma = typeName.IndexOf(',');
        var fullName = (comma < 0 ? typeName : typeName[..comma]).Trim();
        return fullName == typeof(Vector4).FullName;
    }
}
