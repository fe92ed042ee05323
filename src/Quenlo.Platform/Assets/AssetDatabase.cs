using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Assets;

/// <summary>
/// The running game's asset catalogue, reachable from anywhere. Start-up registers the objects
/// built in code, then loads the content folder; the rest of the game asks it for assets by type
/// and name. Each engine starts with an empty catalogue.
/// </summary>
public static class AssetDatabase
{
    private static PerEngine<AssetCatalog?> catalog;

    public static AssetCatalog Current => catalog.GetOrCreate(static () => new AssetCatalog())!;

    /// <summary>Every built-in asset in a stable order.</summary>
    public static IReadOnlyList<EngineObject> All => Current.BuiltIn;

    /// <summary>Assets added after start-up, in order of addition.</summary>
    public static IReadOnlyList<EngineObject> Content => Current.Content;

    public static void Use(AssetCatalog catalog) => AssetDatabase.catalog.SetIn(Engine.Current, catalog ?? throw new ArgumentNullException(nameof(catalog)));

    /// <summary>Forgets every asset of the running game; with no game running there is nothing to forget.</summary>
    public static void Reset()
    {
        if (Engine.CurrentOrNull is { } engine) catalog.SetIn(engine, new AssetCatalog());
    }

    public static void Register(EngineObject asset) => Current.Register(asset);

    public static IReadOnlyList<DataAsset> LoadBuiltIn(string contentFolder) => Current.LoadBuiltIn(contentFolder);

    public static void Add(IEnumerable<EngineObject> assets) => Current.Add(assets);

    public static IEnumerable<T> LoadAll<T>() where T : EngineObject => Current.LoadAll<T>();

    public static IEnumerable<T> LoadAllBuiltIn<T>() where T : EngineObject => Current.LoadAllBuiltIn<T>();

    public static IEnumerable<T> LoadAllContent<T>() where T : EngineObject => Current.LoadAllContent<T>();

    public static T? Find<T>(string name) where T : EngineObject => Current.Find<T>(name);

    public static T Load<T>(string name) where T : EngineObject => Current.Load<T>(name);
}
