/*
 * Parses JSON documents into DataAsset objects and carries them through their creation, field
 * setting and after-load hooks. Read may be called many times; each document it accepts becomes an
 * entry in the pending list, and the asset's name goes into a name index. SetFields hands that
 * index to one ContentValueReader and fills the pending assets, so it has to follow the last Read.
 * RunAfterLoad walks the same list and comes last. Dispose must wait until SetFields is done,
 * because the stored field elements still point into the parsed documents. Content problems
 * surface as ContentException carrying the source name.
 */
using System.Reflection;
using System.Text.Json;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Assets;

/// <summary>
/// Builds one load of assets from any number of documents, in three passes so that documents may
/// refer to each other in any order: read every document and create its asset, then set all
/// fields and references, then (once the caller has published the set) run the after-load hooks.
/// </summary>
internal sealed class ContentSetBuilder : IDisposable
{
    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Used only to suggest a key after a typo; the switch in ReadDocument decides what is
    /// accepted, so a new key has to be added in both places.
    /// </summary>
    private static readonly string[] DocumentKeys = ["type", "name", "fields"];

    private readonly AssetCatalog catalog;
    private readonly bool refuseBuiltInNames;
    /// <summary>
    /// ReadDocument adds each new asset here, and SetFields passes the index to the value reader,
    /// which is how a reference finds an asset from the same load.
    /// </summary>
    private readonly AssetNameIndex names;
    private readonly DataAssetTypes types = DataAssetTypes.Scan();
    /// <summary>
    /// Owns the parsed JSON. The Fields elements held in the pending list are views into these
    /// documents and cannot be read once they are disposed.
    /// </summary>
    private readonly List<JsonDocument> documents = new();
    /// <summary>
    /// Order of reading, which is also the order of the SetFields result and of the after-load
    /// hooks.
    /// </summary>
    private readonly List<Pending> pending = new();

    /// <param name="refuseBuiltInNames">Whether a name the catalogue's built-in assets already use for the same type is an error (start-up content), or allowed (bundles override).</param>
    public ContentSetBuilder(AssetCatalog catalog, bool refuseBuiltInNames)
    {
        this.catalog = catalog;
        this.refuseBuiltInNames = refuseBuiltInNames;
        names = new AssetNameIndex(catalog);
    }

    /// <summary>Reads one file's text: a single asset document or an array of them.</summary>
    public void Read(string text, string sourceName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, JsonOptions);
        }
        catch (JsonException ex)
        {
            throw new ContentException(sourceName, null, null,
                $"not valid JSON at line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}: {ReaderProblem(ex)}", ex);
        }
        // Stored before anything in it is examined, so Dispose releases the document even when
        // ReadDocument throws below.
        documents.Add(document);
        var root = document.RootElement;
        switch (root.ValueKind)
        {
            case JsonValueKind.Object:
                ReadDocument(root, sourceName, null);
                break;
            case JsonValueKind.Array:
                // Positions count from zero: the third item of an array is reported as "document
                // [2]" until its name is known.
                var index = 0;
                foreach (var item in root.EnumerateArray())
                {
                    ReadDocument(item, sourceName, index++);
                }
                break;
            default:
                throw new ContentException(sourceName, null, null,
                    $"expected an asset document (an object with \"type\", \"name\" and \"fields\") or an array of them, found {ContentValueReader.Describe(root)}");
        }
    }

    /// <summary>Sets every asset's fields; returns the assets in load order.</summary>
    public IReadOnlyList<DataAsset> SetFields()
    {
        // One reader serves the whole pass; it resets its source and path for each asset.
        var reader = new ContentValueReader(names);
        var assets = new DataAsset[pending.Count];
        for (var i = 0; i < pending.Count; i++)
        {
            var item = pending[i];
            // Without a "fields" key the asset keeps the values its constructor and OnCreated gave
            // it, yet still takes its place in the result. An explicit JSON null is not the same:
            // it is an element, so it reaches ReadAsset and is refused there as not being an
            // object.
            if (item.Fields is { } fields)
            {
                reader.ReadAsset(item.Asset, fields, item.Source, item.Locator);
            }
            assets[i] = item.Asset;
        }
        return assets;
    }

    /// <summary>The after-load hooks, in load order, for assets that are already reachable through the catalogue.</summary>
    public void RunAfterLoad()
    {
        foreach (var item in pending)
        {
            try
            {
                // A ContentException thrown by the hook passes through unchanged; other exceptions
                // are wrapped so that the message names the source and asset.
                item.Asset.OnAfterLoad();
            }
            catch (Exception ex) when (ex is not ContentException)
            {
                // The locator is null for an asset that was its file's single root object, so the
                // asset's name stands in for it.
                throw new ContentException(item.Source, item.Locator ?? $"asset \"{item.Asset.Name}\"", null,
                    $"{item.Asset.GetType().Name}.OnAfterLoad failed: {ex.Message}", ex);
            }
        }
    }

    /// <summary>Where each asset of this load came from, for the catalogue's duplicate messages.</summary>
    public IEnumerable<KeyValuePair<EngineObject, string>> Sources
        => pending.Select(p => new KeyValuePair<EngineObject, string>(p.Asset, p.Source));

    /// <summary>
    /// Leaves the pending list alone: RunAfterLoad and Sources do not touch JSON and still work
    /// afterwards, while SetFields does not if any document gave fields.
    /// </summary>
    public void Dispose()
    {
        foreach (var document in documents)
        {
            document.Dispose();
        }
        documents.Clear();
    }

    /// <summary>
    /// Collects the keys first, in whatever order they come, and only then checks the name, the
    /// type and duplicates, so nothing is constructed for a document that fails those checks.
    /// </summary>
    private void ReadDocument(JsonElement element, string source, int? index)
    {
        var locator = index is null ? null : $"document [{index}]";
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(source, locator, null, $"expected an asset document (an object), found {ContentValueReader.Describe(element)}");
        }
        string? typeName = null;
        string? name = null;
        JsonElement? fields = null;
        foreach (var property in element.EnumerateObject())
        {
            switch (property.Name)
            {
                case "type":
                    typeName = DocumentText(property, typeName, source, locator);
                    break;
                case "name":
                    name = DocumentText(property, name, source, locator);
                    break;
                case "fields":
                    // This tests whether the key was seen, not its content: "fields": null also
                    // fills the nullable element, so a second "fields" after it is refused.
                    if (fields is not null)
                    {
                        throw new ContentException(source, locator, null, "\"fields\" is given twice");
                    }
                    fields = property.Value;
                    break;
                default:
                    // For example "nmae" is one swap away from "name", within the single edit
                    // allowed for a four-letter word, so the message suggests "name".
                    var hint = NameSuggestion.Closest(property.Name, DocumentKeys);
                    throw new ContentException(source, locator, null,
                        $"unknown key \"{property.Name}\"" + (hint is null ? string.Empty : $" (did you mean \"{hint}\"?)")
                        + "; a document has \"type\", \"name\" and \"fields\"");
            }
        }
        if (string.IsNullOrEmpty(name))
        {
            throw new ContentException(source, locator, null, "the document has no \"name\"");
        }
        // From here on, an array item is reported by its name instead of its position; a lone
        // document keeps a null locator.
        if (index is not null)
        {
            locator = $"asset \"{name}\"";
        }
        if (string.IsNullOrEmpty(typeName))
        {
            throw new ContentException(source, locator, null, "the document has no \"type\"");
        }
        // Resolve sets the problem text whenever it returns null, which is what the null-forgiving
        // operator relies on.
        var type = types.Resolve(typeName, out var problem) ?? throw new ContentException(source, locator, null, problem!);
        RefuseDuplicate(name, type, source, locator);

        var asset = Construct(type, source, locator);
        // The name is set before OnCreated so that the hook can already read it, matching the
        // order in DataAsset.Create.
        asset.Name = name;
        try
        {
            asset.OnCreated();
        }
        catch (Exception ex)
        {
            throw new ContentException(source, locator, null, $"{type.Name}.OnCreated failed: {ex.Message}", ex);
        }
        // Registered only once OnCreated has succeeded, so later references cannot resolve to a
        // half-made asset.
        names.AddLocal(asset);
        pending.Add(new Pending(asset, source, locator, fields));
    }

    /// <summary>
    /// Names must be unique per exact type, compared case-sensitively: two different types, even a
    /// base and its subclass, may share a name. Only assets read earlier are in the list, so the
    /// error falls on the later document.
    /// </summary>
    private void RefuseDuplicate(string name, Type type, string source, string? locator)
    {
        foreach (var other in pending)
        {
            if (other.Asset.GetType() == type && other.Asset.RawName == name)
            {
                throw new ContentException(source, locator, null,
                    $"another {type.Name} is already named \"{name}\" (from {other.Source})");
            }
        }
        if (refuseBuiltInNames && catalog.FindBuiltInOfExactType(name, type) is { } existing)
        {
            throw new ContentException(source, locator, null,
                $"another {type.Name} is already named \"{name}\" ({catalog.OriginOf(existing)})");
        }
    }

    private static DataAsset Construct(Type type, string source, string? locator)
    {
        try
        {
            // Non-public constructors are accepted too. The cast holds because DataAssetTypes
            // lists only subclasses of DataAsset.
            return (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw new ContentException(source, locator, null, $"{type.Name} has no constructor without parameters, so content cannot create one");
        }
        catch (TargetInvocationException ex)
        {
            // Reflection wraps whatever the constructor threw, so the inner exception is the one
            // worth reporting.
            throw new ContentException(source, locator, null, $"the constructor of {type.Name} failed: {ex.InnerException?.Message}", ex.InnerException);
        }
    }

    /// <summary>
    /// A non-null previous value means the key was already seen, and an empty string counts as
    /// seen. JSON null is refused as not being a string.
    /// </summary>
    private static string DocumentText(JsonProperty property, string? previous, string source, string? locator)
    {
        if (previous is not null)
        {
            throw new ContentException(source, locator, null, $"\"{property.Name}\" is given twice");
        }
        return property.Value.ValueKind == JsonValueKind.String
            ? property.Value.GetString()!
            : throw new ContentException(source, locator, null, $"\"{property.Name}\" must be a string, found {ContentValueReader.Describe(property.Value)}");
    }

    /// <summary>The reader's own words without its "LineNumber: … | BytePositionInLine: …" tail, which the message already gives.</summary>
    private static string ReaderProblem(JsonException ex)
    {
        var message = ex.Message;
        // Cuts at the tail and then trims the full stop: "'x' is invalid. LineNumber: 0 |
        // BytePositionInLine: 3." becomes "'x' is invalid".
        var tail = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (tail >= 0 ? message[..tail] : message).TrimEnd('.', ' ');
    }

    /// <summary>
    /// Holds everything the later passes need, since they no longer know which file or array
    /// position an asset came from.
    /// </summary>
    private sealed record Pending(DataAsset Asset, string Source, string? Locator, JsonElement? Fields);
}
