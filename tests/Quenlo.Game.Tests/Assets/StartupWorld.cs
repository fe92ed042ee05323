using System.Diagnostics;
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Serialization;

namespace Quenlo.Game.Tests.Assets;

/// <summary>
/// A game starting up from scratch in a temporary folder: a content folder, a folder of shipped
/// bundles and a data folder, and one preference store for every launch. Each launch is a new
/// engine, which brings its own empty catalogue, readiness points, key registry and tasks.
/// </summary>
internal sealed class StartupWorld : IDisposable
{
    public const string FirstScene = "Start";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly TempFolder root = new("quenlo-startup-");
    private readonly PreferenceStore preferences = new();

    public StartupWorld()
    {
        ResetProcessState();
        Directory.CreateDirectory(ContentFolder);
        Directory.CreateDirectory(BundleFolder);
        journal.Value = new();
        Launch();
    }

    public string Root => root.FolderPath;

    public string ContentFolder => Path.Combine(Root, "content");

    /// <summary>The shipped copies of the bundles: "bundles" next to the content folder.</summary>
    public string BundleFolder => Path.Combine(Root, "bundles");

    public string DataPath => Path.Combine(Root, "data");

    /// <summary>Off: the game starts with no content folder set.</summary>
    public bool WithContentFolder { get; set; } = true;

    public string AssetListPath => Path.Combine(DataPath, "AssetList.json");

    public LogCapture Log { get; } = new();

    public HeadlessHost? Host { get; private set; }

    public AssetManager? Manager { get; private set; }

    // Each test's own journal: tests run side by side, and their assets write here from their own flow.
    private static readonly AsyncLocal<List<string>?> journal = new();

    /// <summary>What the test's assets and listeners saw, in order.</summary>
    public static List<string> Journal => journal.Value ??= new();

    public void WriteContent(string relativePath, string json) => Write(Path.Combine(ContentFolder, relativePath), json);

    public void WriteBundle(string name, string json) => Write(Path.Combine(BundleFolder, name), json);

    /// <summary>
    /// Loads the first scene (an asset manager set up by <paramref name="configure"/>, and whatever
    /// <paramref name="build"/> adds) into the world's engine, which runs the start-up hooks; no
    /// frame has run yet.
    /// </summary>
    public HeadlessHost Start(Action<AssetManager>? configure = null, Action<Scene>? build = null)
    {
        var host = Host ?? Launch();
        DataFolder.ContentPath = WithContentFolder ? ContentFolder : null;
        host.Engine.Hooks.Scan(typeof(Key).Assembly);
        host.Engine.SceneSet.Catalog.Register(FirstScene, scene =>
        {
            var manager = new SceneObject("Assets").AddComponent<AssetManager>();
            configure?.Invoke(manager);
            Manager = manager;
            build?.Invoke(scene);
        });
        host.Engine.SceneSet.LoadNow(FirstScene);
        return host;
    }

    /// <summary>
    /// Ends the running game and forgets its start-up state, keeping the folders, as a second
    /// launch finds them; the next game's engine is made at once, so what a test sets up from here
    /// on belongs to it.
    /// </summary>
    public void Quit()
    {
        Host?.Dispose();
        ResetProcessState();
        Launch();
    }

    /// <summary>A new game, current from here on; the folders and the store are the world's, so a second launch finds them as the first left them.</summary>
    private HeadlessHost Launch()
    {
        var host = new HeadlessHost();
        Host = host;
        DataFolder.Override(DataPath);
        DataFolder.ContentPath = ContentFolder;
        Preferences.Use(preferences);
        return host;
    }

    /// <summary>Runs frames until the assets are ready; bundle downloads finish on worker threads, so this waits real time, bounded.</summary>
    public void RunUntilAssetsReady() => RunUntil(() => AssetManager.AssetsReady);

    /// <summary>Runs frames until the condition holds; bounded in real time like <see cref="RunUntilAssetsReady"/>.</summary>
    public void RunUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Patience, "the awaited moment did not come in time");
            Host!.Step();
        }
    }

    /// <summary>Data assets as content parses them, for packers and direct tests.</summary>
    public static IReadOnlyList<DataAsset> Parse(string json) => ContentLoader.Parse(json, "test");

    public static T ParseOne<T>(string json) where T : DataAsset => Assert.IsAssignableFrom<T>(Assert.Single(Parse(json)));

    public void Dispose()
    {
        Host?.Dispose();
        Log.Dispose();
        ResetProcessState();
        root.Dispose();
    }

    private static void ResetProcessState() => GameLibrary.ResetForNewGame();

    private static void Write(string path, string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }
}
