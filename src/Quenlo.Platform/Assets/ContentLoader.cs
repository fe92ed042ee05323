namespace Quenlo.Platform.Assets;

/// <summary>
/// Reads asset documents. A document names its type and the asset, and gives the fields:
/// <code>
/// { "type": "Quenlo.Scoring.Score", "name": "Coins", "fields": { "id": 3, "maxValue": 99999 } }
/// </code>
/// A file holds one such object or an array of them. Types resolve only to concrete
/// <see cref="DataAsset"/> classes (by full name, or by class name where only one class has it).
/// Fields map by name onto public instance fields and [Authored] non-public ones; an unknown field
/// is an error, a missing one keeps the value the class gives it. A field whose type is an engine
/// object (another asset, a template, a sprite, a sound) takes the target's name.
/// </summary>
public static class ContentLoader
{
    /// <summary>
    /// Parses the documents of one source as a set of its own, resolving references within the set
    /// first and then against <see cref="AssetDatabase.Current"/>. The after-load hooks have run
    /// when this returns; the assets are not added anywhere (that is <see cref="AssetCatalog.Add"/>).
    /// </summary>
    public static IReadOnlyList<DataAsset> Parse(string text, string sourceName)
        => Parse([new ContentSource(sourceName, text)], AssetDatabase.Current);

    /// <summary>Like <see cref="Parse(string, string)"/>, reading the stream to its end; the stream stays open.</summary>
    public static IReadOnlyList<DataAsset> Parse(Stream stream, string sourceName)
    {
        using var reader = new StreamReader(stream, leaveOpen: true);
        return Parse(reader.ReadToEnd(), sourceName);
    }

    /// <summary>Parses several documents as one set, so that they may refer to each other.</summary>
    public static IReadOnlyList<DataAsset> Parse(IEnumerable<ContentSource> sources, AssetCatalog resolveAgainst)
    {
        using var builder = new ContentSetBuilder(resolveAgainst, refuseBuiltInNames: false);
        foreach (var source in sources)
        {
            builder.Read(source.Text, source.Name);
        }
        var assets = builder.SetFields();
        builder.RunAfterLoad();
        return assets;
    }

    /// <summary>
    /// The JSON documents under a folder as paths relative to it with "/" separators, in ordinal
    /// order, so every machine loads them in the same order. Entries whose name starts with "."
    /// (editor and system files) are left out.
    /// </summary>
    public static IReadOnlyList<string> FindDocuments(string contentFolder)
    {
        if (!Directory.Exists(contentFolder))
        {
            throw new ContentException(contentFolder, null, null, "the content folder does not exist");
        }
        var found = new List<string>();
        Collect(contentFolder, string.Empty, found);
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static void Collect(string folder, string prefix, List<string> found)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            var name = Path.GetFileName(file);
            if (!name.StartsWith('.') && name.EndsWith(".json", StringComparison.Ordinal))
            {
                found.Add(prefix + name);
            }
        }
        foreach (var sub in Directory.EnumerateDirectories(folder))
        {
            var name = Path.GetFileName(sub);
            if (!name.StartsWith('.'))
            {
                Collect(sub, prefix + name + "/", found);
            }
        }
    }
}
