using System.Collections;
using System.Text;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.Timing;

namespace Quenlo;

/// <summary>
/// Finds every data asset of the game at start-up. Before the first scene wakes it loads the
/// built-in resources (the content folder) and announces resources-loaded. In its start step it
/// either declares the assets ready at once or, with <see cref="useAssetBundles"/>, first fetches
/// the bundle list, the manifest and every bundle from the server, falling back to the shipped
/// copies, adds the content bundles to the loaded content, applies the patch bundles to the live
/// keys and writes "AssetList.json". Must be placed in the first scene: nothing creates it on demand.
/// </summary>
public class AssetManager : Singleton<AssetManager>, ITask
{
    /// <summary>The platform folder on the bundle server, and the name of the manifest bundle.</summary>
    public const string BundleName = "Android";

    public const string AssetListFileName = "AssetList.json";

    /// <summary>
    /// Names no real server: a connection to port 0 fails at once on this machine, so a build that
    /// switches bundles on without choosing a server falls back to the shipped copies.
    /// </summary>
    public const string DefaultBaseUrl = "http://127.0.0.1:0/asset-bundles";

    private const string EmptyActionError = "Can't invoke an empty action";

    private static EngineState<AssetManagerState> state;

    /// <summary>Paces the bundle loading with waits, to watch it step by step.</summary>
    public bool debug;

    public bool useAssetBundles;

    /// <summary>Empties the bundle cache before loading.</summary>
    public bool forceClearCache;

    /// <summary>Never contacts the server; the shipped copies are used.</summary>
    public bool forceOffline;

    public string baseURL = DefaultBaseUrl;

    /// <summary>
    /// Real seconds the server is given for the whole bundle step together; once they are used up,
    /// every item not yet fetched comes from the shipped copies.
    /// </summary>
    public float serverTimeLimit = 10f;

    /// <summary>The extension that marks a patch bundle.</summary>
    public string patchVariant = ".patch";

    [NonSerialized]
    public AssetBundleManifest? manifest;

    /// <summary>The list as this device last took it; written back as "AssetList.json".</summary>
    [NonSerialized]
    public AssetList? localUpdateList;

    /// <summary>The list in force for this start: the server's, or the local one when the server cannot be read.</summary>
    [NonSerialized]
    public AssetList? serverUpdateList;

    private readonly HashSet<string> attempted = new(StringComparer.Ordinal);

    /// <summary>The actions queued for resources-loaded; <see cref="InvokeOnResourcesLoaded"/> also serves late callers.</summary>
    public static event Action? OnResourcesLoaded
    {
        add { if (value is not null) state.Current.ResourcesLoaded.Queue(value); }
        remove { if (value is not null) state.Current.ResourcesLoaded.Remove(value); }
    }

    /// <summary>The actions queued for assets-ready; <see cref="InvokeOnAssetsLoaded"/> also serves late callers.</summary>
    public static event Action? OnAssetsLoaded
    {
        add { if (value is not null) state.Current.AssetsLoaded.Queue(value); }
        remove { if (value is not null) state.Current.AssetsLoaded.Remove(value); }
    }

    public static bool ResourcesLoaded => state.Current.ResourcesLoaded.IsReady;

    public static bool AssetsReady => state.Current.AssetsLoaded.IsReady;

    /// <summary>Where "AssetList.json" is kept: the persistent data folder.</summary>
    public static string AssetListDirectory => DataFolder.PersistentPath;

    /// <summary>
    /// The shipped copies of the bundles: by default the "bundles" folder next to the content
    /// folder. Set it to use another folder for this game; null returns to the default.
    /// </summary>
    public static string AssetBundleDirectory
    {
        get => state.Current.BundleDirectory ?? DefaultBundleDirectory();
        set => state.Current.BundleDirectory = value is null ? null : Path.GetFullPath(value);
    }

    public virtual string TaskKey => TaskObserver.LOADING_GENERIC;

    public virtual string TaskMessage { get; protected set; } = string.Empty;

    public virtual int TotalTasks { get; protected set; }

    public virtual int CompletedTasks { get; protected set; }

    /// <summary>Runs the action now when the built-in resources are loaded, otherwise once they are.</summary>
    public static void InvokeOnResourcesLoaded(Action? action)
    {
        if (action is null)
        {
            Log.Error(EmptyActionError);
            return;
        }
        state.Current.ResourcesLoaded.Invoke(action);
    }

    /// <summary>Runs the action now when the assets are ready, otherwise once they are.</summary>
    public static void InvokeOnAssetsLoaded(Action? action)
    {
        if (action is null)
        {
            Log.Error(EmptyActionError);
            return;
        }
        state.Current.AssetsLoaded.Invoke(action);
    }

    /// <summary>
    /// Every loaded <typeparamref name="T"/> (an interface will do): the resources, then the loaded
    /// content, each in order. A live view: each iteration sees what is loaded at that moment.
    /// </summary>
    public static IEnumerable<T> LoadAll<T>() where T : class => AssetDatabase.LoadAll<EngineObject>().OfType<T>();

    public static IEnumerable<T> LoadAllResources<T>() where T : class => AssetDatabase.LoadAllBuiltIn<EngineObject>().OfType<T>();

    public static IEnumerable<T> LoadAllContent<T>() where T : class => AssetDatabase.LoadAllContent<EngineObject>().OfType<T>();

    /// <summary>Appends assets to the loaded content (asset packers, bundles).</summary>
    public static void AddAssets(IEnumerable<EngineObject>? assets)
    {
        if (assets is not null)
        {
            AssetDatabase.Add(assets);
        }
    }

    /// <summary>Start-up, before the first scene wakes: loads the content folder and announces resources-loaded.</summary>
    [LoadHook]
    private static void LoadResources()
    {
        // Content may read stored values as it loads.
        PersistentData.ConnectSerializer();
        if (DataFolder.ContentPath is { } folder)
        {
            try
            {
                AssetDatabase.LoadBuiltIn(folder);
            }
            catch (ContentException ex)
            {
                throw new StartupContentException(ex);
            }
        }
        else
        {
            Log.Warning("No content folder is set: the resources are only the assets registered in code");
        }
        state.Current.ResourcesLoaded.DeclareThenAnnounce();
    }

    protected override void Start() => StartRoutine(LoadAssets());

    private IEnumerator LoadAssets()
    {
        if (!useAssetBundles)
        {
            state.Current.AssetsLoaded.DeclareThenAnnounce();
            yield break;
        }
        var cache = BundleCache.InDataFolder();
        if (forceClearCache)
        {
            cache.Clear();
        }
        // One time limit for every server request of this start, counted from here.
        var transport = new BundleTransport(baseURL, BundleName, TimeSpan.FromSeconds(float.IsNaN(serverTimeLimit) ? 0 : serverTimeLimit), AssetBundleDirectory);
        TaskObserver.RegisterTask(this);
        yield return LoadLists(transport);
        yield return LoadManifest(transport, cache);
        yield return LoadBundles(transport, cache);
        WriteLocalList();
        state.Current.AssetsLoaded.AnnounceThenDeclare();
        CompletedTasks = TotalTasks;
        TaskObserver.DeregisterTask(this);
    }

    private IEnumerator LoadLists(BundleTransport transport)
    {
        TotalTasks += 2;
        TaskMessage = "Loading Asset List";
        localUpdateList = ReadLocalList();
        CompletedTasks += 1;
        if (debug) yield return Wait.Seconds(1f);

        serverUpdateList = localUpdateList;
        if (!forceOffline)
        {
            var address = transport.ServerAddress(AssetListFileName);
            var download = new BundleTransport.Download();
            yield return transport.Get(address, download);
            if (download.Bytes is null)
            {
                Log.Error("Could not access SERVER patch list. Reverting to local.\n" + address + "\n" + download.Error);
            }
            else
            {
                try
                {
                    serverUpdateList = AssetList.FromJson(Encoding.UTF8.GetString(download.Bytes));
                }
                catch (FormatException ex)
                {
                    Log.Error("Could not read SERVER patch list. Reverting to local.\n" + address + "\n" + ex.Message);
                }
            }
        }
        CompletedTasks += 1;
        if (debug) yield return Wait.Seconds(1f);
    }

    private IEnumerator LoadManifest(BundleTransport transport, BundleCache cache)
    {
        TotalTasks += 2;
        TaskMessage = "Loading Manifest";
        var version = serverUpdateList!.manifestVersion;
        if (!forceOffline)
        {
            var address = transport.ServerAddress(BundleName);
            var download = new BundleTransport.Download();
            yield return transport.Fetch(address, version, cache, download);
            if (download.Bytes is null)
            {
                Log.Error("Could not access SERVER manifest. Reverting to local.\n" + address + "\n" + download.Error);
            }
            else if (BundlePatcher.ReadManifest(download.Bytes, address, out var problem) is { } fromServer)
            {
                manifest = fromServer;
                if (!download.FromCache) cache.Put(address, version, download.Bytes);
                CompletedTasks += 2;
                yield break;
            }
            else
            {
                if (download.FromCache) cache.Forget(address, version);
                Log.Error("Could not read SERVER manifest. Reverting to local.\n" + address + "\n" + problem);
            }
        }
        CompletedTasks += 1;
        if (debug) yield return Wait.Seconds(1f);

        var local = transport.LocalAddress(BundleName);
        var bytes = transport.ReadLocal(local, out var readProblem);
        var localManifest = bytes is null ? null : BundlePatcher.ReadManifest(bytes, local, out readProblem);
        if (localManifest is null)
        {
            // Like a failed download: reported, and the start goes on without bundles, so the assets still become ready.
            Log.Error("Could not access LOCAL manifest at: " + local + "\n" + readProblem);
            localManifest = DataAsset.Create<AssetBundleManifest>(AssetBundleManifest.AssetName);
        }
        manifest = localManifest;
        CompletedTasks += 1;
        if (debug) yield return Wait.Seconds(1f);
    }

    private IEnumerator LoadBundles(BundleTransport transport, BundleCache cache)
    {
        var names = manifest!.GetAllAssetBundles();
        TotalTasks += names.Length;
        foreach (var name in names)
        {
            if (!state.Current.Patches.ContainsKey(name) && !attempted.Contains(name))
            {
                yield return LoadBundle(name, transport, cache);
            }
        }
    }

    /// <summary>One bundle and, before its own assets are handled, the bundles it depends on.</summary>
    private IEnumerator LoadBundle(string path, BundleTransport transport, BundleCache cache)
    {
        var patches = state.Current.Patches;
        attempted.Add(path);
        var info = serverUpdateList!.Find(path);
        TaskMessage = "Loading " + Path.GetFileName(path);
        if (BundleNameCheck.Problem(path) is { } badName)
        {
            Log.Error("Refusing asset bundle \"" + path + "\": " + badName);
            CompletedTasks += 1;
            yield break;
        }

        AssetBundle? fromServer = null;
        byte[]? serverBytes = null;
        var serverAddress = transport.ServerAddress(path);
        var serverFromCache = false;
        if (!forceOffline)
        {
            var download = new BundleTransport.Download();
            yield return transport.Fetch(serverAddress, info.version, cache, download);
            if (download.Bytes is null)
            {
                Log.Error("Could not access asset bundle. Reverting to LOCAL version.\n:" + path + "\n" + download.Error);
            }
            else if (BundleTransport.ReadBundleText(download.Bytes, out var problem) is { } text)
            {
                fromServer = new AssetBundle(path, serverAddress, text);
                serverBytes = download.Bytes;
                serverFromCache = download.FromCache;
                localUpdateList!.SetVersion(path, info.version);
                CompletedTasks += 1;
            }
            else
            {
                if (download.FromCache) cache.Forget(serverAddress, info.version);
                Log.Error("Could not read asset bundle. Reverting to LOCAL version.\n:" + path + "\n" + problem);
            }
        }
        if (debug) yield return Wait.Seconds(1f);

        var localAddress = transport.LocalAddress(path);
        var bundle = fromServer;
        if (bundle is null)
        {
            bundle = ReadLocalBundle(transport, path, localAddress);
            CompletedTasks += 1;
        }
        if (bundle is not null)
        {
            patches[path] = bundle;
        }

        foreach (var dependency in manifest!.GetDependencies(path))
        {
            if (!patches.ContainsKey(dependency) && !attempted.Contains(dependency))
            {
                yield return LoadBundle(dependency, transport, cache);
            }
        }

        if (bundle is not null)
        {
            // Assets are read only now, so that they may refer to those of the bundles they depend on.
            var assets = BundlePatcher.ReadAssets(bundle, out var problem);
            if (assets is null && bundle == fromServer)
            {
                if (serverFromCache) cache.Forget(serverAddress, info.version);
                Log.Error("Could not read asset bundle. Reverting to LOCAL version.\n:" + path + "\n" + problem);
                bundle = ReadLocalBundle(transport, path, localAddress);
                assets = bundle is null ? null : BundlePatcher.ReadAssets(bundle, out problem);
            }
            else if (assets is not null && bundle == fromServer && !serverFromCache)
            {
                cache.Put(serverAddress, info.version, serverBytes!);
            }

            if (bundle is not null && assets is not null)
            {
                patches[path] = bundle;
                bundle.Assets = assets;
                BundlePatcher.HandleAssets(bundle, info, patchVariant);
            }
            else
            {
                if (bundle is not null) ReportUnusable(path, localAddress, problem);
                patches.Remove(path);
            }
        }
        if (debug) yield return Wait.Seconds(0.25f);
    }

    private static AssetList ReadLocalList()
    {
        var path = Path.Combine(AssetListDirectory, AssetListFileName);
        if (!File.Exists(path))
        {
            Log.Info("No LOCAL patch list exists, using default");
            return new AssetList();
        }
        try
        {
            return AssetList.FromJson(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not read LOCAL patch list, using default.\n" + path + "\n" + ex.Message);
            return new AssetList();
        }
    }

    private void WriteLocalList()
    {
        var path = Path.Combine(AssetListDirectory, AssetListFileName);
        try
        {
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(localUpdateList!.ToJson()));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not write the LOCAL patch list.\n" + path + "\n" + ex.Message);
        }
    }

    private static AssetBundle? ReadLocalBundle(BundleTransport transport, string path, string localAddress)
    {
        var bytes = transport.ReadLocal(localAddress, out var problem);
        var text = bytes is null ? null : BundleTransport.ReadBundleText(bytes, out problem);
        if (text is null)
        {
            ReportUnusable(path, localAddress, problem);
            return null;
        }
        return new AssetBundle(path, localAddress, text);
    }

    private static void ReportUnusable(string path, string localAddress, string problem)
        => Log.Error("Could not load asset bundle " + path + " from the LOCAL copy either; it is left out.\n" + localAddress + "\n" + problem);

    private static string DefaultBundleDirectory()
    {
        var content = DataFolder.ContentPath;
        var beside = content is null ? null : Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(content));
        return Path.Combine(beside ?? AppContext.BaseDirectory, "bundles");
    }
}
