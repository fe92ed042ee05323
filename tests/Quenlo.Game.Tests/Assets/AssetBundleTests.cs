/*
 * Runs the game's start-up against a local HTTP server and a folder of shipped bundles, and checks
 * what loads, what is requested, what is logged and which asset list is written. ServeAll and
 * ShipAll put the same three bundles in either place, StartWithBundles configures the manager and
 * runs until the assets are ready, and AssertLoadedAsShipped checks the common result. Individual
 * tests then break one source at a time. The world keeps its files between starts, so a test can
 * quit and start again to see what was cached.
 */
using static Quenlo.Game.Tests.Assets.BundleDocuments;
using static Quenlo.Game.Tests.Keys.KeyDocuments;

namespace Quenlo.Game.Tests.Assets;

/// <summary>Start-up with asset bundles: from a server on this machine, from the shipped copies, and every fallback between.</summary>
public sealed class AssetBundleTests : IDisposable
{
    private const string ServerList = "/asset-bundles/Android/AssetList.json";
    private const string ServerManifest = "/asset-bundles/Android/Android";

    /// <summary>
    /// The manifest names levels before the common bundle it depends on, so loading in plain list
    /// order would not meet the dependency first.
    /// </summary>
    private static readonly string LevelsAndCommon = Manifest(Bundle("levels", "common"), Bundle("common"), Bundle("fix.patch"));
    /// <summary>
    /// Run 2 refers to Run 1, which lives in the common bundle, so the reference can be resolved
    /// only when both are loaded.
    /// </summary>
    private static readonly string Levels = Array(Run("Run 2", after: "Run 1"), Key("Level key", 20));
    private static readonly string Common = Array(Run("Run 1"), Key("Common key", 21));
    /// <summary>
    /// This uses id 1, the same as the key in coins.json, so the patch replaces that key and does
    /// not add another.
    /// </summary>
    private static readonly string Fix = Array(Key("(Coins) Golden", 1));

    private readonly StartupWorld world = new();
    private readonly LocalHttpServer server = new();

    /// <summary>
    /// The content file gives key 1 the name Gold. Tests can tell by Gold or Golden whether the
    /// patch was applied.
    /// </summary>
    public AssetBundleTests() => world.WriteContent("coins.json", Key("(Coins) Gold", 1));

    public void Dispose()
    {
        server.Dispose();
        world.Dispose();
    }

    private string BaseUrl => server.BaseUrl + "/asset-bundles";

    /// <summary>
    /// The list gives versions for levels and common but has no entry for fix.patch, which is
    /// therefore taken at version 0. A test that calls Serve again for one of these paths replaces
    /// the answer.
    /// </summary>
    private void ServeAll()
    {
        server.Serve(ServerList, "{\"manifestVersion\":2,\"list\":[{\"path\":\"levels\",\"variant\":\"\",\"version\":7},{\"path\":\"common\",\"variant\":\"\",\"version\":4}]}");
        server.Serve(ServerManifest, LevelsAndCommon);
        server.Serve("/asset-bundles/Android/levels", Levels);
        server.Serve("/asset-bundles/Android/common", Common);
        server.Serve("/asset-bundles/Android/fix.patch", Fix);
    }

    /// <summary>
    /// The manifest is passed in and written under the platform name, next to the bundles it lists.
    /// </summary>
    private void ShipAll(string manifest)
    {
        world.WriteBundle("Android", manifest);
        world.WriteBundle("levels", Levels);
        world.WriteBundle("common", Common);
        world.WriteBundle("fix.patch", Fix);
    }

    /// <summary>
    /// The callback sets the fields before start-up reads them. The method returns once the assets
    /// are ready, so callers can check results at once.
    /// </summary>
    private void StartWithBundles(string baseUrl, bool offline = false, bool clearCache = false)
    {
        world.Start(manager =>
        {
            manager.useAssetBundles = true;
            manager.baseURL = baseUrl;
            manager.forceOffline = offline;
            manager.forceClearCache = clearCache;
        });
        world.RunUntilAssetsReady();
    }

    /// <summary>
    /// Passes for server and shipped copies alike, since both hold the same content; callers check
    /// the requests or the log to learn which source was used.
    /// </summary>
    private static void AssertLoadedAsShipped()
    {
        var runs = AssetManager.LoadAllContent<PisteRun>().ToList();
        // Run 1 from common stands before Run 2 from levels, although the manifest lists them the
        // other way round.
        Assert.Equal(["Run 1", "Run 2"], runs.Select(r => r.Name));
        Assert.Same(runs[0], runs[1].after);
        Assert.Equal("Level key", Key.GetKey(20)!.AssetName);
        Assert.Equal("Common key", Key.GetKey(21)!.AssetName);
        Assert.Equal(("(Coins) Golden", "Golden"), (Key.GetKey(1)!.AssetName, Key.GetKey(1)!.Name));
        // Three keys and not four: the patched key took the place of the one from the content
        // file.
        Assert.Equal(["(Coins) Golden", "Common key", "Level key"], Key.FindAll<Key>().Select(k => k.AssetName));
        Assert.True(Key.KeysReady);
    }

    [Fact]
    public void From_the_server_dependencies_come_first_patches_apply_and_the_taken_versions_are_written()
    {
        ServeAll();

        world.Start(manager =>
        {
            manager.useAssetBundles = true;
            manager.baseURL = BaseUrl;
        });
        // A single frame is run first to catch start-up in the middle, while the asset list is
        // still being loaded.
        world.Host!.Step();
        Assert.Equal(1, TaskObserver.GetTaskCount("Loading"));
        Assert.Equal("Loading Asset List", TaskObserver.GetTaskMessage("Loading"));
        Assert.Equal(0.5f, TaskObserver.GetLoadedPercent("Loading"));
        world.RunUntilAssetsReady();

        AssertLoadedAsShipped();
        // Bundles are requested in manifest order, after the list and the manifest; the dependency
        // order matters for loading and not for asking.
        Assert.Equal(
            [ServerList, ServerManifest, "/asset-bundles/Android/levels", "/asset-bundles/Android/common", "/asset-bundles/Android/fix.patch"],
            server.Requests);
        Assert.Empty(world.Log.Errors);
        Assert.Contains("No LOCAL patch list exists, using default", world.Log.Infos);
        // The versions 7 and 4 come from the server's list, and fix.patch gets 0 because that list
        // does not mention it.
        Assert.Equal(
            "{\"manifestVersion\":0,\"list\":[{\"path\":\"levels\",\"variant\":\"\",\"version\":7},{\"path\":\"common\",\"variant\":\"\",\"version\":4},{\"path\":\"fix.patch\",\"variant\":\".patch\",\"version\":0}]}",
            File.ReadAllText(world.AssetListPath));
        Assert.Equal((7, 7), (world.Manager!.TotalTasks, world.Manager.CompletedTasks));
        Assert.Equal(0, TaskObserver.GetTaskCount("Loading"));
    }

    [Fact]
    public void A_second_start_takes_unchanged_versions_from_the_cache_until_the_cache_is_cleared()
    {
        ServeAll();
        StartWithBundles(BaseUrl);
        var firstList = File.ReadAllText(world.AssetListPath);
        world.Quit();

        // The list written by the first start is still on disk, so its versions can be compared
        // with the server's.
        StartWithBundles(BaseUrl);

        AssertLoadedAsShipped();
        // The second start adds one request, for the list; with the versions unchanged, neither
        // the manifest nor a bundle is fetched again.
        Assert.Equal([ServerList, ServerManifest, "/asset-bundles/Android/levels", "/asset-bundles/Android/common", "/asset-bundles/Android/fix.patch", ServerList], server.Requests);
        Assert.Equal(firstList, File.ReadAllText(world.AssetListPath));
        world.Quit();

        StartWithBundles(BaseUrl, clearCache: true);

        AssertLoadedAsShipped();
        // Five requests from the first start, one from the second and five more after clearing the
        // cache make 11.
        Assert.Equal(11, server.Requests.Count);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void With_the_server_down_the_shipped_copies_load_each_failure_is_reported_once_and_the_list_is_still_written()
    {
        ShipAll(LevelsAndCommon);
        var down = LocalHttpServer.UnusedBaseUrl() + "/asset-bundles";

        StartWithBundles(down);

        AssertLoadedAsShipped();
        var errors = world.Log.Errors.ToList();
        // One error each for the list, the manifest and the three bundles, in the order in which
        // they were tried.
        Assert.Equal(5, errors.Count);
        Assert.StartsWith("Could not access SERVER patch list. Reverting to local.\n" + down + "/Android/AssetList.json\n", errors[0]);
        Assert.StartsWith("Could not access SERVER manifest. Reverting to local.\n" + down + "/Android/Android\n", errors[1]);
        Assert.StartsWith("Could not access asset bundle. Reverting to LOCAL version.\n:levels\n", errors[2]);
        Assert.StartsWith("Could not access asset bundle. Reverting to LOCAL version.\n:common\n", errors[3]);
        Assert.StartsWith("Could not access asset bundle. Reverting to LOCAL version.\n:fix.patch\n", errors[4]);
        Assert.All(errors, e => Assert.Contains("refused", e, StringComparison.OrdinalIgnoreCase));
        // Shipped copies leave no entry: the list records versions taken from the server, and here
        // there were none.
        Assert.Equal("{\"manifestVersion\":0,\"list\":[]}", File.ReadAllText(world.AssetListPath));
        // A failed step still counts as completed, so the totals match those of a start with a
        // working server.
        Assert.Equal((7, 7), (world.Manager!.TotalTasks, world.Manager.CompletedTasks));
    }

    [Fact]
    public void The_shipped_default_server_is_never_reached_and_falls_back_at_once()
    {
        ShipAll(LevelsAndCommon);

        StartWithBundles(AssetManager.DefaultBaseUrl);

        AssertLoadedAsShipped();
        // The same five steps fall back as with a server that is down: list, manifest and three
        // bundles.
        Assert.Equal(5, world.Log.Errors.Count());
    }

    [Fact]
    public void Offline_the_server_is_never_asked_and_nothing_is_reported()
    {
        ShipAll(LevelsAndCommon);
        ServeAll();

        // The server is ready to answer everything, so an empty request log shows that offline
        // mode did not ask, rather than that it failed.
        StartWithBundles(BaseUrl, offline: true);

        AssertLoadedAsShipped();
        Assert.Empty(server.Requests);
        Assert.Empty(world.Log.Errors);
        Assert.Equal("{\"manifestVersion\":0,\"list\":[]}", File.ReadAllText(world.AssetListPath));
    }

    [Fact]
    public void Unreadable_server_copies_fall_back_to_the_shipped_ones_and_are_not_kept()
    {
        ShipAll(LevelsAndCommon);
        ServeAll();
        server.Serve(ServerList, "{ this is not a list");
        // The two bundles fail differently: levels is not valid JSON, while common parses but
        // names a type that does not exist. Both must lead to the shipped copy.
        server.Serve("/asset-bundles/Android/levels", "{ nor a bundle");
        server.Serve("/asset-bundles/Android/common", Array(Document("Quenlo.NoSuchType", "Run 1", "")));

        StartWithBundles(BaseUrl);

        AssertLoadedAsShipped();
        var errors = world.Log.Errors.ToList();
        // The manifest and fix.patch are still served properly, so they add no error to the three
        // broken answers.
        Assert.Equal(3, errors.Count);
        Assert.StartsWith("Could not read SERVER patch list. Reverting to local.\n" + BaseUrl + "/Android/AssetList.json\n", errors[0]);
        Assert.StartsWith("Could not read asset bundle. Reverting to LOCAL version.\n:levels\n", errors[1]);
        Assert.StartsWith("Could not read asset bundle. Reverting to LOCAL version.\n:common\n", errors[2]);
        Assert.Contains("Quenlo.NoSuchType", errors[2]);
        world.Quit();

        StartWithBundles(BaseUrl);

        // Asked once per start. Had the unreadable copy been cached, the second start would not
        // have requested it again.
        Assert.Equal(2, server.Requests.Count(r => r == "/asset-bundles/Android/common"));
    }

    [Fact]
    public void A_bundle_found_nowhere_is_reported_and_left_out_and_start_up_goes_on()
    {
        world.WriteBundle("Android", Manifest(Bundle("levels", "common"), Bundle("common")));
        world.WriteBundle("common", Common);
        // The id is a word where a number is needed, so this copy exists but cannot be loaded. The
        // server has no levels at all, which leaves that bundle without a usable source.
        world.WriteBundle("levels", "[ { \"type\": \"Quenlo.Key\", \"name\": \"Broken\", \"fields\": { \"id\": \"twenty\" } } ]");
        server.Serve(ServerList, "{\"manifestVersion\":0,\"list\":[]}");
        // The server's manifest is the one in force, and it lists gone, which neither the server
        // nor the shipped folder has.
        server.Serve(ServerManifest, Manifest(Bundle("levels", "common"), Bundle("common"), Bundle("gone")));
        server.Serve("/asset-bundles/Android/common", Common);

        StartWithBundles(BaseUrl);

        var errors = world.Log.Errors.ToList();
        // Two bundles with two errors each: first the failed request, then the failed shipped
        // copy. The common bundle is served and reports nothing.
        Assert.Equal(4, errors.Count);
        Assert.StartsWith("Could not access asset bundle. Reverting to LOCAL version.\n:levels\nHTTP/1.1 404 Not Found", errors[0]);
        Assert.StartsWith("Could not load asset bundle levels from the LOCAL copy either; it is left out.\n" + Path.Combine(world.BundleFolder, "levels") + "\n", errors[1]);
        Assert.StartsWith("Could not access asset bundle. Reverting to LOCAL version.\n:gone\n", errors[2]);
        Assert.StartsWith("Could not load asset bundle gone from the LOCAL copy either; it is left out.\n" + Path.Combine(world.BundleFolder, "gone") + "\n", errors[3]);
        // Run 2 belongs to levels and is missing with it, while Run 1 from common is unaffected.
        Assert.Equal(["Run 1"], AssetManager.LoadAllContent<PisteRun>().Select(r => r.Name));
        Assert.True(Key.KeysReady);
    }

    [Fact]
    public void Bundle_names_that_would_leave_the_bundle_folders_are_refused_unasked()
    {
        ServeAll();
        // The bad name comes first in the manifest, so the test also shows that refusing it does
        // not stop the bundles after it.
        server.Serve(ServerManifest, Manifest(Bundle("../../secrets"), Bundle("levels", "common"), Bundle("common"), Bundle("fix.patch")));

        StartWithBundles(BaseUrl);

        AssertLoadedAsShipped();
        Assert.Equal(["Refusing asset bundle \"../../secrets\": a bundle name may not have empty, \".\" or \"..\" parts"], world.Log.Errors);
        Assert.DoesNotContain(server.Requests, r => r.Contains("secrets"));
    }

    /// <summary>
    /// Null stands for no shipped file at all; the other two are a text that is not JSON and JSON
    /// of the wrong shape.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not a manifest")]
    [InlineData("[]")]
    public void A_missing_or_bad_shipped_manifest_is_reported_and_the_assets_still_become_ready(string? shipped)
    {
        if (shipped is not null) world.WriteBundle("Android", shipped);
        // The server has to fail too, because the shipped manifest is the fallback for the
        // server's.
        var down = LocalHttpServer.UnusedBaseUrl() + "/asset-bundles";

        StartWithBundles(down);

        var failure = Assert.Single(world.Log.Errors, e => e.StartsWith("Could not access LOCAL manifest at: ", StringComparison.Ordinal));
        Assert.StartsWith("Could not access LOCAL manifest at: " + Path.Combine(world.BundleFolder, "Android") + "\n", failure);
        Assert.True(Key.KeysReady);
        // No bundle was loaded, so the key keeps its unpatched name from the content file.
        Assert.Equal("Gold", Key.GetKey(1)!.Name);
        Assert.Equal(0, TaskObserver.GetTaskCount("Loading"));
        Assert.True(File.Exists(world.AssetListPath));
    }

    [Fact]
    public void A_server_that_never_answers_gets_one_time_limit_for_the_whole_start_then_the_shipped_copies_load()
    {
        ShipAll(LevelsAndCommon);
        foreach (var path in new[] { ServerList, ServerManifest, "/asset-bundles/Android/levels", "/asset-bundles/Android/common", "/asset-bundles/Android/fix.patch" })
        {
            // A held path takes the request but gives no answer, unlike an unused address, which
            // refuses at once.
            server.Hold(path);
        }

        world.Start(manager =>
        {
            manager.useAssetBundles = true;
            manager.baseURL = BaseUrl;
            // The limit is a budget shared by the whole start-up and not a limit per request. With
            // five held paths, a limit per request would add up to 1.5 s.
            manager.serverTimeLimit = 0.3f;
        });
        world.RunUntilAssetsReady();

        AssertLoadedAsShipped();
        // The held list request uses the whole limit; nothing after it is asked of the server.
        Assert.All(server.Requests, r => Assert.Equal(ServerList, r));
        var errors = world.Log.Errors.ToList();
        Assert.Equal(5, errors.Count);
        Assert.StartsWith("Could not access SERVER patch list. Reverting to local.\n" + BaseUrl + "/Android/AssetList.json\nRequest timeout", errors[0]);
        // The list request ran into the timeout itself; the remaining four steps find the budget
        // used up and fall back without asking.
        Assert.All(errors.Skip(1), e => Assert.EndsWith("\nthe server had 0.3 s for the whole start-up and used them up", e));
    }

    [Fact]
    public void A_shipped_copy_that_is_a_link_out_of_the_bundle_folder_is_not_read()
    {
        var outside = Path.Combine(world.Root, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "levels"), Levels);
        // Three cases in one manifest: levels is a linked file, common an ordinary one, and
        // nested/common is reached through a linked folder.
        world.WriteBundle("Android", Manifest(Bundle("levels"), Bundle("common"), Bundle("nested/common")));
        world.WriteBundle("common", Common);
        File.CreateSymbolicLink(Path.Combine(world.BundleFolder, "levels"), Path.Combine(outside, "levels"));
        // A link to a folder leads out as well; one that stays inside is fine.
        Directory.CreateSymbolicLink(Path.Combine(world.BundleFolder, "nested"), outside);
        // A valid copy is placed outside, so nested/common can fail only because of where it leads
        // and not because the file is missing.
        File.Copy(Path.Combine(world.BundleFolder, "common"), Path.Combine(outside, "common"));

        StartWithBundles(BaseUrl, offline: true);

        // Run 1 comes from the ordinary common file, which loads although its two neighbours are
        // left out.
        Assert.Equal(["Run 1"], AssetManager.LoadAllContent<PisteRun>().Select(r => r.Name));
        var errors = world.Log.Errors.ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("Could not load asset bundle levels from the LOCAL copy either; it is left out.\n", errors[0]);
        Assert.EndsWith("it leads out of the bundle folder, to " + Path.Combine(outside, "levels"), errors[0]);
        // The message gives the place the path really leads to, resolved through the linked
        // folder.
        Assert.EndsWith("it leads out of the bundle folder, to " + Path.Combine(outside, "common"), errors[1]);
        Assert.True(Key.KeysReady);
    }

    [Fact]
    public void Pacing_for_inspection_waits_at_each_step()
    {
        world.WriteBundle("Android", Manifest(Bundle("common")));
        world.WriteBundle("common", Common);
        world.Start(manager =>
        {
            manager.useAssetBundles = true;
            manager.forceOffline = true;
            manager.debug = true;
        });

        // Local list, skipped server list, skipped server manifest, local manifest, skipped server bundle: 1 s each; the bundle: 0.25 s.
        world.Host!.RunSeconds(5.2f);
        // The waits add up to 5 × 1 + 0.25 = 5.25 s, so start-up is unfinished at 5.2 s and done
        // at 5.3 s.
        Assert.False(AssetManager.AssetsReady);
        world.Host.RunSeconds(0.1f);
        Assert.True(AssetManager.AssetsReady);
    }
}
