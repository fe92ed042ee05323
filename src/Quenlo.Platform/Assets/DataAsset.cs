using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Assets;

/// <summary>
/// A named object of authored data (keys, maps, rank tables, manager settings). Data assets are
/// loaded once at start-up from the content folder, or later from asset bundles, and live until quit.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>
    /// Builds an asset in code the way the loader builds one from a document: named, created,
    /// given its fields, then told it is loaded. Useful for assets that no document describes.
    /// </summary>
    public static T Create<T>(string name, Action<T>? setFields = null)
        where T : DataAsset, new()
    {
        var asset = new T { Name = name };
        asset.OnCreated();
        setFields?.Invoke(asset);
        asset.OnAfterLoad();
        return asset;
    }

    /// <summary>Runs right after construction and naming, before any authored field is set.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>
    /// Runs once every asset of the same load has its fields and references set, in load order,
    /// so an asset may look at the assets it refers to.
    /// </summary>
    protected internal virtual void OnAfterLoad()
    {
    }
}
