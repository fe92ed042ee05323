using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;

namespace Quenlo;

/// <summary>
/// The value types a <see cref="DynamicValue"/> can hold, and the mapping between them and the
/// type names that authored values carry. A stored name only ever resolves to one of these types
/// or to a type derived from one of them that is already loaded; nothing named by stored text is
/// loaded or created otherwise.
/// </summary>
internal static class DynamicValueTypes
{
    // In this order; engine assets and components of every kind come in through EngineObject.
    public static readonly Type[] Supported =
    [
        typeof(bool),
        typeof(int),
        typeof(float),
        typeof(string),
        typeof(Vector2),
        typeof(Vector3),
        typeof(Vector4),
        typeof(Quaternion),
        typeof(Color),
        typeof(AnimationCurve),
        typeof(Sprite),
        typeof(Transform),
        typeof(SceneObject),
        typeof(EngineObject),
        typeof(KeyField),
    ];

    private static readonly ConcurrentDictionary<string, Type?> ByStoredName = new(StringComparer.Ordinal);

    public static bool IsSupported(Type type)
    {
        foreach (var entry in Supported)
        {
            if (entry.IsAssignableFrom(type))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The name an authored value carries for its type: the full name and the library, as stored values name them.</summary>
    public static string NameOf(Type type) => StreamTypeNames.Name(type) + ", " + StreamTypeNames.LibraryName(type);

    /// <summary>The supported type a stored name stands for, or nothing when it stands for none.</summary>
    public static Type? Resolve(string storedName, EngineObject? storedObject)
    {
        var (fullName, library) = Split(storedName);
        // The referenced object says exactly which engine type the name meant.
        if (storedObject is not null && storedObject.GetType().FullName == fullName)
        {
            return storedObject.GetType();
        }
        return ByStoredName.GetOrAdd(storedName, _ => Find(fullName, library));
    }

    private static Type? Find(string fullName, string? library)
    {
        foreach (var entry in Supported)
        {
            if (entry.FullName == fullName)
            {
                return entry;
            }
        }
        foreach (var assembly in CandidateLibraries(library))
        {
            Type? type;
            try
            {
                type = assembly.GetType(fullName, throwOnError: false);
            }
            catch (ArgumentException)
            {
                type = null;
            }
            if (type is not null && !type.ContainsGenericParameters && IsSupported(type))
            {
                return type;
            }
        }
        return null;
    }

    // The library the name gives, among those already loaded; a name without one is looked for in
    // the game library first, then in the engine's.
    private static IEnumerable<Assembly> CandidateLibraries(string? library)
    {
        if (library is null)
        {
            yield return typeof(DynamicValueTypes).Assembly;
            yield return typeof(EngineObject).Assembly;
            yield break;
        }
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (string.Equals(assembly.GetName().Name, library, StringComparison.Ordinal))
            {
                yield return assembly;
            }
        }
    }

    // "Full.Name, Library, Version=…": the type's full name and the library's simple name. Commas
    // inside brackets belong to generic arguments.
    private static (string FullName, string? Library) Split(string storedName)
    {
        var depth = 0;
        for (var i = 0; i < storedName.Length; i++)
        {
            switch (storedName[i])
            {
                case '[':
                    depth++;
                    break;
                case ']':
                    depth--;
                    break;
                case ',' when depth == 0:
                    var rest = storedName[(i + 1)..];
                    var end = rest.IndexOf(',');
                    var library = (end < 0 ? rest : rest[..end]).Trim();
                    return (storedName[..i].Trim(), library.Length > 0 ? library : null);
            }
        }
        return (storedName.Trim(), null);
    }
}
