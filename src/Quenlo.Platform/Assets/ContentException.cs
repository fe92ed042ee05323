namespace Quenlo.Platform.Assets;

/// <summary>
/// A content document that cannot be loaded. The message is meant for the person who wrote the
/// document: the file, the asset when a file holds several, the field path and what is wrong.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string source, string? asset, string? fieldPath, string problem, Exception? inner = null)
        : base(Compose(source, asset, fieldPath, problem), inner)
    {
        SourceName = source;
        Asset = asset;
        FieldPath = fieldPath;
        Problem = problem;
    }

    /// <summary>The document's file or source name, such as "content/maps/level1.json".</summary>
    public string SourceName { get; }

    /// <summary>Which asset of a many-asset file, such as "asset \"Coins\"" or "document [2]"; null for single-asset files.</summary>
    public string? Asset { get; }

    /// <summary>The field path inside the asset, such as "tiles[3].template"; null when the fault is not in a field.</summary>
    public string? FieldPath { get; }

    public string Problem { get; }

    private static string Compose(string source, string? asset, string? fieldPath, string problem)
    {
        var text = source;
        if (asset is not null)
        {
            text += ": " + asset;
        }
        if (fieldPath is not null)
        {
            text += $": field \"{fieldPath}\"";
        }
        return text + ": " + problem;
    }
}
