namespace Quenlo;

/// <summary>One bundle of the asset list: its name as the manifest gives it, its extension (".patch" marks a patch bundle) and its version.</summary>
[Serializable]
public sealed class AssetBundleInformation
{
    public string path = string.Empty;
    public string variant = string.Empty;
    public uint version;

    public AssetBundleInformation()
    {
    }

    public AssetBundleInformation(string path, uint version)
    {
        this.path = path;
        variant = Path.GetExtension(path);
        this.version = version;
    }
}
