using System.Collections;
using System.Text;
using System.Text.Json;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Net;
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

    private static readonly ReadinessPoint resourcesLoaded = new("resources-loaded");
    private static readonly ReadinessPoint assetsLoaded = new("assets-ready");
    private static readonly Dictionary<string, AssetBundle> patches = new(StringComparer.Ordinal);
    private static string? assetBundleDirectory;

    /// <summary>Paces the bundle loading with waits, to watch it step by step.</summary>
    public bool debug;

    public bool useAssetBundles;

    /// <summary>Empties the bundle cache before loading.</summary>
    public bool forceClearCache;

    /// <summary>Never contacts the server; the shipped copies are used.</summary>
    public bool forceOffline;

    public string baseURL = DefaultBaseUrl;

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
        add { if (value is not null) resourcesLoaded.Queue(value); }
        remove { if (value is not null) resourcesLoaded.Remove(value); }
    }

    /// <summary>The actions queued for assets-ready; <see cref="InvokeOnAssetsLoaded"/> also serves late callers.</summary>
    public static event Action? OnAssetsLoaded
    {
        add { if (value is not null) assetsLoaded.Queue(value); }
        remove { if (value is not null) assetsLoaded.Remove(value); }
    }

    public static bool ResourcesLoaded => resourcesLoaded.IsReady;

    public static bool AssetsReady => assetsLoaded.IsReady;

    /// <summary>Where "AssetList.json" is kept: the persistent data folder.</summary>
    public static string AssetListDirectory => DataFolder.PersistentPath;

    /// <summary>
    /// The shipped copies of the bundles: by default the "bundles" folder next to the content
    /// folder. Set it to use another folder; null returns to the default.
    /// </summary>
    public static string AssetBundleDirectory
    {
        get => assetBundleDirectory ?? DefaultBundleDirectory();
        set => assetBundleDirectory = value is null ? null : Path.GetFullPath(value);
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
        resourcesLoaded.Invoke(action);
    }

    /// <summary>Runs the action now when the assets are ready, otherwise once they are.</summary>
    public static void InvokeOnAssetsLoaded(Action? action)
    {
        if (action is null)
        {
            Log.Error(EmptyActionError);
            return;
        }
        assetsLoaded.Invoke(action);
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

    /// <summary>
    /// Forgets every loaded asset and bundle and makes both readiness points not reached again.
    /// For tools and tests: this state is process-wide and outlives one game when a process runs several.
    /// </summary>
    public static void ResetForNewGame()
    {
        resourcesLoaded.Reset();
        assetsLoaded.Reset();
        patches.Clear();
        assetBundleDirectory = null;
        AssetDatabase.Reset();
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
        resourcesLoaded.DeclareThenAnnounce();
    }

    protected override void Start() => StartRoutine(LoadAssets());

    private IEnumerator LoadAssets()
    {
        if (!useAssetBundles)
        {
            assetsLoaded.DeclareThenAnnounce();
            yield break;
        }
        var cache = BundleCache.InDataFolder();
        if (forceClearCache)
        {
            cache.Clear();
        }
        TaskObserver.RegisterTask(this);
        yield return LoadLists();
        yield return LoadManifest(cache);
        yield return LoadBundles(cache);
        WriteLocalList();
        assetsLoaded.AnnounceThenDeclare();
        CompletedTasks = TotalTasks;
        TaskObserver.DeregisterTask(this);
    }

    private IEnumerator LoadLists()
    {
        TotalTasks += 2;
        TaskMessage = "Loading Asset List";
        localUpdateList = ReadLocalList();
        CompletedTasks += 1;
        if (debug) yield return Wait.Seconds(1f);

        if (forceOffline)
        {
            serverUpdateList = localUpdateList;
        }
        else
        {
            var address = ServerAddress(AssetListFileName);
            using var request = HttpGetRequest.Send(address);
            yield return request;
            serverUpdateList = localUpdateList;
            if (request.Result != WebRequestResult.Success)
            {
                Log.Error("Could not access SERVER patch list. Reverting to local.\n" + address + "\n" + request.Error);
            }
            else
            {
                try
                {
                    serverUpdateList = AssetList.FromJson(request.Text);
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

    private IEnumerator LoadManifest(BundleCache cache)
    {
        TotalTasks += 2;
        TaskMessage = "Loading Manifest";
        var version = serverUpdateList!.manifestVersion;
        if (!forceOffline)
        {
            var address = ServerAddress(BundleName);
            var download = new Download();
            yield return FetchFromServer(address, version, cache, download);
            if (download.Bytes is null)
            {
                Log.Error("Could not access SERVER manifest. Reverting to local.\n" + address + "\n" + download.Error);
            }
            else if (ReadManifest(download.Bytes, address, out var problem) is { } fromServer)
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

        var local = Path.Combine(AssetBundleDirectory, BundleName);
        var bytes = ReadLocalFile(local, out var readProblem);
        var localManifest = bytes is null ? null : ReadManifest(bytes, local, out readProblem);
        if (localManifest is null)
        {
            // A build that turns bundles on ships its manifest; without one the assets never become ready.
            throw new InvalidOperationException("Could not access LOCAL manifest at: " + local + "\n" + readProblem);
        }
        manifest = localManifest;
        CompletedTasks += 1;
        if (debug) yield return Wait.Seconds(1f);
    }

    private IEnumerator LoadBundles(BundleCache cache)
    {
        var names = manifest!.GetAllAssetBundles();
        TotalTasks += names.Length;
        foreach (var name in names)
        {
            if (!patches.ContainsKey(name) && !attempted.Contains(name))
            {
                yield return LoadBundle(name, cache);
            }
        }
    }

    /// <summary>One bundle and, before its own assets are handled, the bundles it depends on.</summary>
    private IEnumerator LoadBundle(string path, BundleCache cache)
    {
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
        var serverAddress = ServerAddress(path);
        var serverFromCache = false;
        if (!forceOffline)
        {
            var download = new Download();
            yield return FetchFromServer(serverAddress, info.version, cache, download);
            if (download.Bytes is null)
            {
                Log.Error("Could not access asset bundle. Reverting to LOCAL version.\n:" + path + "\n" + download.Error);
            }
            else if (ReadBundleText(download.Bytes, out var problem) is { } text)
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

        var localAddress = Path.Combine(AssetBundleDirectory, path);
        var bundle = fromServer;
        if (bundle is null)
        {
            bundle = ReadLocalBundle(path, localAddress);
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
                yield return LoadBundle(dependency, cache);
            }
        }

        if (bundle is not null)
        {
            // Assets are read only now, so that they may refer to those of the bundles they depend on.
            var assets = ReadAssets(bundle, out var problem);
            if (assets is null && bundle == fromServer)
            {
                if (serverFromCache) cache.Forget(serverAddress, info.version);
                Log.Error("Could not read asset bundle. Reverting to LOCAL version.\n:" + path + "\n" + problem);
                bundle = ReadLocalBundle(path, localAddress);
                assets = bundle is null ? null : ReadAssets(bundle, out problem);
            }
            else if (assets is not null && bundle == fromServer && !serverFromCache)
            {
                cache.Put(serverAddress, info.version, serverBytes!);
            }

            if (bundle is not null && assets is not null)
            {
                patches[path] = bundle;
                bundle.Assets = assets;
                HandleAssets(bundle, info);
            }
            else
            {
                if (bundle is not null) ReportUnusable(path, localAddress, problem);
                patches.Remove(path);
            }
        }
        if (debug) yield return Wait.Seconds(0.25f);
    }

    private void HandleAssets(AssetBundle bundle, AssetBundleInformation info)
    {
        if (info.variant != patchVariant)
        {
            AddAssets(bundle.Assets);
            return;
        }
        foreach (var asset in bundle.Assets)
        {
            if (asset is not IPatchable patch)
            {
                continue;
            }
            try
            {
                patch.ApplyPatch();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Applying the patch {asset.Name} of bundle {bundle.Name} failed");
            }
        }
    }

    private static IEnumerator FetchFromServer(string address, uint version, BundleCache cache, Download into)
    {
        if (cache.TryGet(address, version) is { } kept)
        {
            into.Bytes = kept;
            into.FromCache = true;
            yield break;
        }
        using var request = HttpGetRequest.Send(address);
        yield return request;
        if (request.Result == WebRequestResult.Success)
        {
            into.Bytes = request.Bytes ?? [];
        }
        else
        {
            into.Error = request.Error;
        }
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

    private static AssetBundleManifest? ReadManifest(byte[] bytes, string source, out string problem)
    {
        if (ReadBundleText(bytes, out problem) is not { } text)
        {
            return null;
        }
        try
        {
            foreach (var asset in ContentLoader.Parse(text, source))
            {
                if (asset is AssetBundleManifest found && found.Name == AssetBundleManifest.AssetName)
                {
                    return found;
                }
            }
            problem = "the bundle holds no asset \"" + AssetBundleManifest.AssetName + "\"";
        }
        catch (ContentException ex)
        {
            problem = ex.Message;
        }
        return null;
    }

    private static AssetBundle? ReadLocalBundle(string path, string localAddress)
    {
        var bytes = ReadLocalFile(localAddress, out var problem);
        var text = bytes is null ? null : ReadBundleText(bytes, out problem);
        if (text is null)
        {
            ReportUnusable(path, localAddress, problem);
            return null;
        }
        return new AssetBundle(path, localAddress, text);
    }

    private static void ReportUnusable(string path, string localAddress, string problem)
        => Log.Error("Could not load asset bundle " + path + " from the LOCAL copy either; it is left out.\n" + localAddress + "\n" + problem);

    private static IReadOnlyList<DataAsset>? ReadAssets(AssetBundle bundle, out string problem)
    {
        problem = string.Empty;
        try
        {
            return ContentLoader.Parse(bundle.Text, bundle.Source);
        }
        catch (ContentException ex)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>The bundle's text when it is a JSON document at all; its assets are read later.</summary>
    private static string? ReadBundleText(byte[] bytes, out string problem)
    {
        problem = string.Empty;
        try
        {
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            using var _ = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return text;
        }
        catch (Exception ex) when (ex is DecoderFallbackException or JsonException)
        {
            problem = "not a bundle document: " + ex.Message;
            return null;
        }
    }

    private static byte[]? ReadLocalFile(string path, out string problem)
    {
        problem = string.Empty;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    private string ServerAddress(string item) => baseURL.TrimEnd('/') + "/" + BundleName + "/" + item;

    private static string DefaultBundleDirectory()
    {
        var content = DataFolder.ContentPath;
        var beside = content is null ? null : Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(content));
        return Path.Combine(beside ?? AppContext.BaseDirectory, "bundles");
    }

    /// <summary>The outcome of one server fetch.</summary>
    private sealed class Download
    {
        public byte[]? Bytes;
        public string Error = string.Empty;
        public bool FromCache;
    }
}
