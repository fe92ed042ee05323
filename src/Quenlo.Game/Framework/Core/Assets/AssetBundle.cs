using Quenlo.Platform.Assets;

namespace Quenlo;

/// <summary>
/// A bundle taken from the server or from the shipped copies: a JSON document of data assets.
/// Its assets are read only once the bundles it depends on are in, so that it may refer to theirs.
/// </summary>
public sealed class AssetBundle
{
    internal AssetBundle(string name, string source, string text)
    {
        Name = name;
        Source = source;
        Text = text;
    }

    /// <summary>The bundle's name as the manifest lists it.</summary>
    public string Name { get; }

    /// <summary>Where it came from: a server address or a file of the shipped copies.</summary>
    public string Source { get; }

    /// <summary>Its assets in the bundle's order; empty until they are read.</summary>
    public IReadOnlyList<DataAsset> Assets { get; internal set; } = [];

    internal string Text { get; }
}
