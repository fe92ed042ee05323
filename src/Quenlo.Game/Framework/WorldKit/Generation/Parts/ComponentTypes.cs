using Quenlo.Platform.Scenes;

namespace Quenlo.Generation;

/// <summary>
/// Turns a stored component type name back into a type. Stored scenes are outside input, so only
/// the game's own component types are accepted: a name that resolves to anything else (a type of
/// the runtime, a type that is no component) is refused, and nothing is created from it.
/// </summary>
public static class ComponentTypes
{
    public static Type Resolve(string name)
    {
        var type = Type.GetType(name, throwOnError: false) ?? FindShort(name);
        if (type is null) throw new InvalidOperationException("The component type \"" + name + "\" is not known");
        if (!IsAllowed(type)) throw new InvalidOperationException("\"" + name + "\" is not one of the game's component types and cannot be built from a stored scene");
        return type;
    }

    public static bool IsAllowed(Type type)
        => typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && IsGameAssembly(type.Assembly);

    private static bool IsGameAssembly(System.Reflection.Assembly assembly)
        => assembly.GetName().Name is { } name && name.StartsWith("Quenlo.", StringComparison.Ordinal) && name != "Quenlo.Platform";

    // A short name is looked up among the game's own types first.
    private static Type? FindShort(string name)
    {
        foreach (var assembly in new[] { typeof(ComponentTypes).Assembly }.Concat(AppDomain.CurrentDomain.GetAssemblies()))
        {
            if (!IsGameAssembly(assembly)) continue;
            var found = assembly.GetTypes().FirstOrDefault(t => t.Name == name || t.FullName == name);
            if (found is not null) return found;
        }
        return null;
    }
}
