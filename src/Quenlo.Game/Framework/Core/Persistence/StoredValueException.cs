using System.Runtime.Serialization;

namespace Quenlo.Serialization;

/// <summary>A stored text that cannot be read back: damaged, not ours, or naming a type the game does not store.</summary>
internal sealed class StoredValueException : SerializationException
{
    public StoredValueException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
