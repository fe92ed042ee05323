using System.Collections.Concurrent;
using System.Reflection;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Assets;

/// <summary>
/// The fields content may set on a type: public instance fields that are neither read-only nor
/// marked [NonSerialized], and non-public ones marked [Authored]. Fields of base classes count;
/// a field hidden by a derived one of the same name does not.
/// </summary>
public static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, FieldInfo>> Cache = new();

    public static IReadOnlyDictionary<string, FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Collect);

    public static bool IsAuthored(FieldInfo field)
    {
        if (field.IsStatic || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
        {
            return false;
        }
        return field.IsPublic
            ? !field.IsInitOnly
            : field.IsDefined(typeof(AuthoredAttribute), inherit: true);
    }

    private static IReadOnlyDictionary<string, FieldInfo> Collect(Type type)
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Private fields of base classes are only visible from the class that declares them, so walk the chain.
        for (var level = type; level is not null && level != typeof(object) && level != typeof(EngineObject); level = level.BaseType)
        {
            foreach (var field in level.GetFields(declared))
            {
                if (IsAuthored(field))
                {
                    fields.TryAdd(field.Name, field);
                }
            }
        }
        return fields;
    }
}
