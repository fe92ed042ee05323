using Quenlo.Serialization;

namespace Quenlo;

/// <summary>
/// A reference to a key by id, as assets and stored values hold it; it finds its key through the
/// registry, so it resolves to nothing until the key is registered. <c>==</c> compares what the
/// fields resolve to (two that resolve to nothing are equal); <see cref="Equals(object)"/> is
/// identity. Stored values carry the members in the order name, guid, keyID.
/// </summary>
[Serializable, StoredType]
public class KeyField
{
    /// <summary>Editor label; nothing reads it at run time.</summary>
    public string name = string.Empty;

    /// <summary>Editor label; nothing reads it at run time.</summary>
    public string? guid;

    public int keyID;

    public Key? Key => Quenlo.Key.GetKey(keyID);

    public static explicit operator Key?(KeyField? field) => field?.Key;

    public static bool operator ==(KeyField? left, KeyField? right)
    {
        if (ReferenceEquals(left, right))
        {
            return true;
        }
        if (left is null || right is null)
        {
            return false;
        }
        return ReferenceEquals(left.Key, right.Key);
    }

    public static bool operator !=(KeyField? left, KeyField? right) => !(left == right);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <summary>The resolved key's hash, which is its id; a field whose key is not registered yet hashes the same, so its hash never changes.</summary>
    public override int GetHashCode() => Key?.GetHashCode() ?? keyID;
}
