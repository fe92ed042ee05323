namespace Quenlo.Generation;

/// <summary>An exposed field holding the full name of one of the concrete kinds of a base type.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class ActorExposeTypeSelectionAttribute : ActorExposeAttribute
{
    public ActorExposeTypeSelectionAttribute(Type type) => this.type = type;

    public readonly Type type;

    private IReadOnlyList<Type>? available;

    /// <summary>Every concrete type of the base type's library that is one of its kinds, in the library's order.</summary>
    public IReadOnlyList<Type> AvailableTypes
        => available ??= type.Assembly.GetTypes().Where(t => !t.IsAbstract && type.IsAssignableFrom(t)).ToArray();

    public List<string> GetOptions() => AvailableTypes.Select(t => t.Name).ToList();

    /// <summary>The full name of the kind at that place; nothing for a place outside the list.</summary>
    public string? GetAssemblyQualifiedName(int index)
        => index >= 0 && index < AvailableTypes.Count ? AvailableTypes[index].AssemblyQualifiedName : null;

    public int GetTypeIndexInAssembly(Type? candidate)
    {
        for (var i = 0; i < AvailableTypes.Count; i++)
            if (AvailableTypes[i] == candidate) return i;
        return -1;
    }
}
