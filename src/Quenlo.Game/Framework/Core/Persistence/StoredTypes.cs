using System.Collections.Concurrent;
using System.Reflection;

namespace Quenlo.Serialization;

/// <summary>
/// The closed set of game types that stored values may contain. Types of the game library join it
/// by carrying <see cref="StoredTypeAttribute"/>; types of other libraries (tools, tests) join it
/// through <see cref="Register(Type)"/>. Enumerations used by the fields of a member join with it.
/// Platform types (numbers, texts, arrays, generic lists and dictionaries of members) need no entry.
/// </summary>
public static class StoredTypes
{
    private static readonly ConcurrentDictionary<(string Assembly, string FullName), Type> ByName = new();
    private static readonly ConcurrentDictionary<Type, bool> Members = new();
    private static readonly Lazy<bool> GameTypesScanned = new(ScanGameLibrary);

    /// <summary>Adds a class, struct or enumeration of any library to the set.</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        _ = GameTypesScanned.Value;
        Add(type);
    }

    public static void Register<T>() => Register(typeof(T));

    /// <summary>Whether objects of exactly this own type may be written and rebuilt.</summary>
    public static bool IsRegistered(Type type)
    {
        _ = GameTypesScanned.Value;
        return Members.ContainsKey(type);
    }

    /// <summary>The member type with that full name in the library with that simple name, if any.</summary>
    internal static Type? Find(string assemblySimpleName, string fullName)
    {
        _ = GameTypesScanned.Value;
        return ByName.TryGetValue((assemblySimpleName, fullName), out var type) ? type : null;
    }

    private static void Add(Type type)
    {
        if (type.IsGenericTypeDefinition || type.ContainsGenericParameters || type.IsArray || type.IsPrimitive
            || type.IsPointer || type.IsByRef || type == typeof(string) || type.FullName is null)
        {
            throw new ArgumentException($"{type} cannot be a stored type: only plain classes, structs and enumerations can.", nameof(type));
        }
        if (!Members.TryAdd(type, true))
        {
            return;
        }
        ByName[(type.Assembly.GetName().Name!, type.FullName)] = type;
        if (type.IsEnum)
        {
            return;
        }
        foreach (var member in StoredLayout.For(type).Fields)
        {
            var fieldType = member.Field.FieldType;
            while (fieldType.IsArray)
            {
                fieldType = fieldType.GetElementType()!;
            }
            if (fieldType.IsEnum)
            {
                Add(fieldType);
            }
        }
    }

    private static bool ScanGameLibrary()
    {
        foreach (var type in typeof(StoredTypes).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(StoredTypeAttribute), inherit: false))
            {
                Add(type);
            }
        }
        return true;
    }
}
