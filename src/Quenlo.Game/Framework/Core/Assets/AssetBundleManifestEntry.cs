namespace Quenlo;

/// <summary>One bundle of the manifest and the bundles it depends on.</summary>
public sealed class AssetBundleManifestEntry
{
    public string name = string.Empty;
    public List<string> dependencies = new();
}
