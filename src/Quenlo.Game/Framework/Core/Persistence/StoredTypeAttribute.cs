namespace Quenlo.Serialization;

/// <summary>
/// Marks a game type whose objects may be written into stored values and rebuilt from them.
/// Reading never creates a type that is neither marked nor registered through
/// <see cref="StoredTypes.Register(Type)"/>, whatever the stored text names.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum, Inherited = false)]
public sealed class StoredTypeAttribute : Attribute
{
}
