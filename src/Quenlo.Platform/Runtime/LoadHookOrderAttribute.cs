namespace Quenlo.Platform;

/// <summary>
/// Declares, once for an assembly, the order in which the types holding its <see cref="LoadHookAttribute"/>
/// methods run their hooks (within a type, in the order they are written). A hook in a type the list
/// leaves out is refused when the hooks run, so a new one cannot slip in at a place nobody chose.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class LoadHookOrderAttribute : Attribute
{
    public LoadHookOrderAttribute(params Type[] types) => Types = types;

    public IReadOnlyList<Type> Types { get; }
}
