using Quenlo.Platform.Assets;

namespace Quenlo;

/// <summary>
/// The asset named "AssetBundleManifest" inside the manifest bundle: every bundle the game may
/// load, in loading order, with the bundles each one needs loaded first.
/// <code>{ "type": "Quenlo.AssetBundleManifest", "name": "AssetBundleManifest",
///   "fields": { "bundles": [ { "name": "common" }, { "name": "levels", "dependencies": [ "common" ] } ] } }</code>
/// </summary>
public sealed class AssetBundleManifest : DataAsset
{
    /// <summary>The name the manifest asset has inside its bundle.</summary>
    public const string AssetName = "AssetBundleManifest";

    public List<AssetBundleManifestEntry> bundles = new();

    public string[] GetAllAssetBundles()
    {
        var names = new string[bundles.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = bundles[i]?.name ?? string.Empty;
        }
        return names;
    }

    /// <summary>The bundles that must be loaded before this one, in the manifest's order; none for a bundle it does not list.</summary>
    public string[] GetDependencies(string bundle)
    {
        foreach (var entry in bundles)
        {
            if (entry is not null && entry.name == bundle)
            {
                return entry.dependencies?.ToArray() ?? [];
            }
        }
        return [];
    }
}
