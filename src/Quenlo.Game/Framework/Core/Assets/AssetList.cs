using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quenlo;

/// <summary>
/// The versions of the manifest and of each bundle, as the server lists them and as the device
/// last took them ("AssetList.json"). Stored as compact JSON with exactly these member names:
/// <code>{"manifestVersion":3,"list":[{"path":"levels","variant":"","version":7}]}</code>
/// </summary>
[Serializable]
public sealed class AssetList
{
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        // Bundle names are written as they are; the file is read by this game, not by a browser.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public uint manifestVersion;
    public List<AssetBundleInformation> list = new();

    public AssetList()
    {
    }

    /// <summary>One entry per bundle of the manifest, in its order, each at version 0.</summary>
    public AssetList(AssetBundleManifest manifest)
    {
        ArgumentNullException.ThrowIfNull(manifest);
        foreach (var name in manifest.GetAllAssetBundles())
        {
            list.Add(new AssetBundleInformation(name, 0));
        }
    }

    /// <summary>The first entry for the bundle, or a new one at version 0 that is not added.</summary>
    public AssetBundleInformation Find(string path)
    {
        foreach (var entry in list)
        {
            if (entry.path == path)
            {
                return entry;
            }
        }
        return new AssetBundleInformation(path, 0);
    }

    /// <summary>Sets the version of the first entry for the bundle, adding an entry when there is none.</summary>
    public void SetVersion(string path, uint version)
    {
        foreach (var entry in list)
        {
            if (entry.path == path)
            {
                entry.version = version;
                return;
            }
        }
        list.Add(new AssetBundleInformation(path, version));
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>Reads a list; members it does not know are ignored, missing ones keep their defaults.</summary>
    /// <exception cref="FormatException">the text is not an asset list.</exception>
    public static AssetList FromJson(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        AssetList? read;
        try
        {
            read = JsonSerializer.Deserialize<AssetList>(text, Json);
        }
        catch (JsonException ex)
        {
            throw new FormatException("not an asset list: " + ex.Message, ex);
        }
        if (read is null)
        {
            throw new FormatException("not an asset list: the text is null");
        }
        read.list ??= new List<AssetBundleInformation>();
        if (read.list.Contains(null!))
        {
            throw new FormatException("not an asset list: an entry of \"list\" is null");
        }
        foreach (var entry in read.list)
        {
            entry.path ??= string.Empty;
            entry.variant ??= string.Empty;
        }
        return read;
    }
}
