using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Assets;

/// <summary>
/// Every asset the game knows by name: the built-in ones (made in code and registered, or loaded
/// from the content folder at start-up) and the content added later (asset bundles, packers).
/// Lookups answer built-in assets first, then added content, each in the order it arrived; a
/// destroyed asset is no longer answered. Used from the main thread.
/// </summary>
public sealed class AssetCatalog
{
    /// <summary>What duplicate-name messages say for assets that no document describes.</summary>
    public const string RegisteredInCode = "registered in code";

    private readonly List<EngineObject> builtIn = new();
    private readonly List<EngineObject> content = new();
    private readonly Dictionary<EngineObject, string> sources = new(ReferenceEqualityComparer.Instance);

    /// <summary>Every built-in asset, in a stable order: registration and load order, documents in ordinal path order.</summary>
    public IReadOnlyList<EngineObject> BuiltIn => builtIn;

    /// <summary>Assets added after start-up, in order of addition.</summary>
    public IReadOnlyList<EngineObject> Content => content;

    /// <summary>Makes an object built in code (a template, texture, sound, or a data asset) findable by name.</summary>
    /// <exception cref="ContentException">another built-in object of the same type already has its name.</exception>
    public void Register(EngineObject asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (FindBuiltInOfExactType(asset.RawName, asset.GetType()) is { } existing)
        {
            throw new ContentException(RegisteredInCode, null, null,
                $"another {asset.GetType().Name} is already named \"{asset.RawName}\" ({OriginOf(existing)})");
        }
        builtIn.Add(asset);
        sources[asset] = RegisteredInCode;
    }

    /// <summary>
    /// Loads every JSON document under the folder (subfolders included, in ordinal order of the
    /// path relative to it) as built-in assets. All or nothing: on the first fault nothing is added
    /// and a <see cref="ContentException"/> says where and what.
    /// </summary>
    /// <returns>The assets loaded, in load order.</returns>
    public IReadOnlyList<DataAsset> LoadBuiltIn(string contentFolder)
    {
        var displayRoot = Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentFolder)));
        using var builder = new ContentSetBuilder(this, refuseBuiltInNames: true);
        foreach (var relative in ContentLoader.FindDocuments(contentFolder))
        {
            var sourceName = displayRoot + "/" + relative;
            string text;
            try
            {
                text = File.ReadAllText(Path.Combine(contentFolder, relative));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new ContentException(sourceName, null, null, $"cannot be read: {ex.Message}", ex);
            }
            builder.Read(text, sourceName);
        }
        var assets = builder.SetFields();
        // Published before the after-load hooks so that they can look up the rest of the set.
        builtIn.AddRange(assets);
        foreach (var (asset, source) in builder.Sources)
        {
            sources[asset] = source;
        }
        builder.RunAfterLoad();
        return assets;
    }

    /// <summary>Adds content that arrives after start-up. Names may repeat those of built-in assets; lookups answer the built-in one first.</summary>
    public void Add(IEnumerable<EngineObject> assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var asset in assets)
        {
            if (asset is not null)
            {
                content.Add(asset);
            }
        }
    }

    /// <summary>Every live T: built-in first, then added content. Evaluated on each iteration, so it reflects later additions.</summary>
    public IEnumerable<T> LoadAll<T>() where T : EngineObject
    {
        foreach (var asset in LoadAllBuiltIn<T>())
        {
            yield return asset;
        }
        foreach (var asset in LoadAllContent<T>())
        {
            yield return asset;
        }
    }

    public IEnumerable<T> LoadAllBuiltIn<T>() where T : EngineObject => Live<T>(builtIn);

    public IEnumerable<T> LoadAllContent<T>() where T : EngineObject => Live<T>(content);

    /// <summary>The first live T of that name, or null.</summary>
    public T? Find<T>(string name) where T : EngineObject
    {
        return First(builtIn) ?? First(content);

        T? First(List<EngineObject> list)
        {
            foreach (var asset in list)
            {
                if (asset is T match && !asset.IsDestroyed && asset.RawName == name)
                {
                    return match;
                }
            }
            return null;
        }
    }

    /// <summary>Like <see cref="Find{T}"/>, for assets the game cannot do without.</summary>
    /// <exception cref="ContentException">there is no such asset.</exception>
    public T Load<T>(string name) where T : EngineObject
        => Find<T>(name) ?? throw new ContentException("content", null, null, $"no asset named \"{name}\" of type {typeof(T).Name}");

    /// <summary>The document an asset was loaded from, <see cref="RegisteredInCode"/>, or null for added content.</summary>
    public string? SourceOf(EngineObject asset) => sources.GetValueOrDefault(asset);

    /// <summary>"from content/a.json" or "registered in code", for messages.</summary>
    internal string OriginOf(EngineObject asset)
        => SourceOf(asset) switch
        {
            null => "added later",
            RegisteredInCode => RegisteredInCode,
            var source => "from " + source,
        };

    internal EngineObject? FindBuiltInOfExactType(string name, Type type)
    {
        foreach (var asset in builtIn)
        {
            if (asset.GetType() == type && asset.RawName == name)
            {
                return asset;
            }
        }
        return null;
    }

    private static IEnumerable<T> Live<T>(List<EngineObject> list) where T : EngineObject
    {
        // By index: content added while a caller iterates shows up instead of failing the iteration.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !match.IsDestroyed)
            {
                yield return match;
            }
        }
    }
}
