namespace Quenlo;

/// <summary>One game's start-up points and bundles: what a second game in the same process starts without.</summary>
internal sealed class AssetManagerState
{
    public readonly ReadinessPoint ResourcesLoaded = new("resources-loaded");
    public readonly ReadinessPoint AssetsLoaded = new("assets-ready");
    public readonly Dictionary<string, AssetBundle> Patches = new(StringComparer.Ordinal);
    public string? BundleDirectory;
}
