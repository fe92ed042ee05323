using System.Reflection;

namespace Quenlo.Platform.Assets;

/// <summary>
/// The types a document may name: concrete, non-generic subclasses of <see cref="DataAsset"/>
/// in the loaded assemblies. Nothing else can be constructed from content, whatever a document says.
/// </summary>
internal sealed class DataAssetTypes
{
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> byShortName = new(StringComparer.Ordinal);

    private DataAssetTypes()
    {
    }

    public static DataAssetTypes Scan()
    {
        var index = new DataAssetTypes();
        foreach (var assembly in AssembliesThatCanHoldAssets())
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type is not null && type.IsSubclassOf(typeof(DataAsset)) && !type.IsAbstract && !type.ContainsGenericParameters)
                {
                    index.Add(type);
                }
            }
        }
        return index;
    }

    /// <summary>Resolves a document's type name; on failure <paramref name="problem"/> says why.</summary>
    public Type? Resolve(string name, out string? problem)
    {
        problem = null;
        if (byFullName.TryGetValue(name, out var type))
        {
            return type;
        }
        if (byShortName.TryGetValue(name, out var candidates))
        {
            if (candidates.Count == 1)
            {
                return candidates[0];
            }
            problem = $"type \"{name}\" is ambiguous: it could be {string.Join(" or ", candidates.Select(t => t.FullName).Order(StringComparer.Ordinal))}; give the full name";
            return null;
        }
        var hint = NameSuggestion.Closest(name, byFullName.Keys.Concat(byShortName.Keys));
        problem = $"no data asset type named \"{name}\"" + (hint is null ? string.Empty : $" (did you mean \"{hint}\"?)");
        return null;
    }

    private void Add(Type type)
    {
        byFullName[type.FullName!] = type;
        if (!byShortName.TryGetValue(type.Name, out var list))
        {
            byShortName[type.Name] = list = new List<Type>(1);
        }
        list.Add(type);
    }

    /// <summary>
    /// Every assembly that references this engine layer, including ones not loaded yet but
    /// referenced by such an assembly (the game library may not have been touched when the
    /// executable loads its content).
    /// </summary>
    private static IEnumerable<Assembly> AssembliesThatCanHoldAssets()
    {
        var platform = typeof(DataAsset).Assembly;
        var platformName = platform.GetName().Name;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        while (pending.Count > 0)
        {
            var assembly = pending.Dequeue();
            if (assembly.IsDynamic || !seen.Add(assembly.FullName ?? string.Empty))
            {
                continue;
            }
            var references = assembly.GetReferencedAssemblies();
            if (assembly != platform && !references.Any(r => r.Name == platformName))
            {
                continue;
            }
            yield return assembly;
            foreach (var reference in references)
            {
                if (!seen.Contains(reference.FullName) && TryLoad(reference) is { } loaded)
                {
                    pending.Enqueue(loaded);
                }
            }
        }
    }

    private static Assembly? TryLoad(AssemblyName name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }

    private static IEnumerable<Type?> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types;
        }
    }
}
