/*
 * Groups assets by exact name in two tables: one filled from the catalogue at construction, the
 * other through AddLocal as a load proceeds. Resolve sees only what is in them when it is called,
 * so local assets must be added before references to them are resolved, and later catalogue
 * additions are not picked up.
 */
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Assets;

/// <summary>
/// Finds the target of a by-name reference: first among the assets of the load in progress,
/// then among everything the catalogue already holds. A name that fits assets of two different
/// types is refused rather than guessed.
/// </summary>
internal sealed class AssetNameIndex
{
    private readonly Dictionary<string, List<EngineObject>> local = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<EngineObject>> known = new(StringComparer.Ordinal);

    public AssetNameIndex(AssetCatalog catalog)
    {
        // Built-in assets go in first because Pick keeps the earliest match, so they win over
        // added content of the same name and exact type.
        foreach (var asset in catalog.BuiltIn)
        {
            Add(known, asset);
        }
        foreach (var asset in catalog.Content)
        {
            Add(known, asset);
        }
    }

    public void AddLocal(EngineObject asset) => Add(local, asset);

    public EngineObject? Resolve(string name, Type type, out string? problem)
    {
        problem = null;
        // Pick returns null for both a miss and an ambiguous name, and only problem tells them
        // apart. A local miss goes on to the catalogue; a local ambiguity ends the search.
        var found = Pick(local, name, type, ref problem) ?? (problem is null ? Pick(known, name, type, ref problem) : null);
        if (found is null && problem is null)
        {
            problem = $"no asset named \"{name}\" of type {type.Name}";
            var other = FirstOfName(name);
            if (other is not null)
            {
                problem += $" (there is a {other.GetType().Name} of that name)";
            }
        }
        return found;
    }

    private static EngineObject? Pick(Dictionary<string, List<EngineObject>> names, string name, Type type, ref string? problem)
    {
        if (!names.TryGetValue(name, out var assets))
        {
            return null;
        }
        EngineObject? found = null;
        foreach (var asset in assets)
        {
            if (!type.IsInstanceOfType(asset) || asset.IsDestroyed)
            {
                continue;
            }
            if (found is null)
            {
                // Later matches of this same exact type are passed over; one of another type,
                // possible when the requested type is a base class, makes the name ambiguous.
                found = asset;
            }
            else if (found.GetType() != asset.GetType())
            {
                problem = $"\"{name}\" could be the {found.GetType().Name} or the {asset.GetType().Name} of that name; use a field of the exact type";
                return null;
            }
        }
        return found;
    }

    /// <summary>
    /// Ignores the requested type, since the result only words Resolve's error message.
    /// </summary>
    private EngineObject? FirstOfName(string name)
        => local.TryGetValue(name, out var a) && a.Count > 0 ? a[0]
            : known.TryGetValue(name, out var b) && b.Count > 0 ? b[0]
            : null;

    private static void Add(Dictionary<string, List<EngineObject>> names, EngineObject asset)
    {
        if (!names.TryGetValue(asset.RawName, out var list))
        {
            names[asset.RawName] = list = new List<EngineObject>(1);
        }
        list.Add(asset);
    }
}
