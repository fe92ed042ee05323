using System.Reflection;

namespace Quenlo.Generation;

/// <summary>
/// The exposed fields of a component type, in the order actor instructions keep them: the type's
/// own fields, then the public and protected fields of each base type nearest first, kept if
/// marked, and the whole list reversed (so an inherited field comes first).
/// </summary>
public static class ExposedFields
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    public static bool IsExposed(FieldInfo field) => field.GetCustomAttribute<ActorExposeAttribute>(inherit: false) is not null;

    /// <summary>A public field of the type by name, inherited ones included.</summary>
    public static FieldInfo? Public(Type type, string name) => type.GetField(name, BindingFlags.Instance | BindingFlags.Public);

    private static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>(type.GetFields(Declared));
        for (var baseType = type.BaseType; baseType is not null; baseType = baseType.BaseType)
            fields.AddRange(baseType.GetFields(Declared).Where(f => f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly));
        var exposed = fields.Where(IsExposed).ToList();
        exposed.Reverse();
        return exposed.ToArray();
    }
}
