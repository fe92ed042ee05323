/*
 * Checks when actions waiting on the asset manager run, and what its views of loaded assets
 * return. Each test has its own StartupWorld, whose constructor has already launched an engine, so
 * actions queued and views made before Start belong to the game that Start then loads. Start loads
 * the first scene without running a frame; the tests step the host from there to the ready moment
 * and compare the order of the noted calls or the names in the views.
 */
using Quenlo.Platform.Scenes;
using static Quenlo.Game.Tests.Assets.BundleDocuments;
using static Quenlo.Game.Tests.Keys.KeyDocuments;

namespace Quenlo.Game.Tests.Assets;

/// <summary>The two readiness points of loading and the views of what is loaded.</summary>
public sealed class AssetReadinessTests : IDisposable
{
    private const string LaterScene = "Later";

    private readonly StartupWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Ships a manifest naming one bundle, common, which holds a run and the key 21, and starts
    /// with bundles on and the network off. No frame has run on return, so a caller can still look
    /// at the state before the bundle is loaded.
    /// </summary>
    private void StartOffline()
    {
        world.WriteBundle("Android", Manifest(Bundle("common")));
        world.WriteBundle("common", Array(Run("Run 1"), Key("Common key", 21)));
        world.Start(manager =>
        {
            manager.useAssetBundles = true;
            manager.forceOffline = true;
        });
    }

    [Fact]
    public void Without_bundles_the_assets_are_ready_in_the_first_start_pass_and_late_actions_run_at_once()
    {
        var order = new List<string>();
        AssetManager.InvokeOnAssetsLoaded(() =>
        {
            order.Add($"first, flag: {AssetManager.AssetsReady}");
            AssetManager.InvokeOnAssetsLoaded(() => order.Add("handed over inside the first"));
            AssetManager.OnAssetsLoaded += () => order.Add("subscribed inside the first");
        });
        AssetManager.InvokeOnAssetsLoaded(() => order.Add("second"));

        world.Start();
        Assert.Empty(order);
        world.Host!.Step();

        // The flag is already true while this queue runs, so the nested action goes at once, ahead
        // of second. The handler subscribed from inside the queue is still called, after the
        // queued actions.
        Assert.Equal(["first, flag: True", "handed over inside the first", "second", "subscribed inside the first"], order);
        AssetManager.InvokeOnAssetsLoaded(() => order.Add("after"));
        Assert.Equal("after", order[^1]);
    }

    [Fact]
    public void With_bundles_the_queued_actions_run_before_the_flag_is_set_and_actions_handed_over_meanwhile_run_after_them()
    {
        var order = new List<string>();
        AssetManager.InvokeOnAssetsLoaded(() =>
        {
            order.Add($"first, flag: {AssetManager.AssetsReady}");
            AssetManager.InvokeOnAssetsLoaded(() => order.Add($"handed over inside the first, flag: {AssetManager.AssetsReady}"));
        });
        // Placed between two good actions: its exception must end up in the log and must not keep
        // second from running.
        AssetManager.InvokeOnAssetsLoaded(() => throw new InvalidOperationException("broken listener"));
        AssetManager.InvokeOnAssetsLoaded(() => order.Add("second"));

        StartOffline();
        world.RunUntilAssetsReady();

        // With bundles the flag is still false during the queue, so the nested action has to wait
        // behind second and sees the flag as true.
        Assert.Equal(["first, flag: False", "second", "handed over inside the first, flag: True"], order);
        Assert.Contains(world.Log.Errors, e => e.Contains("An action waiting for assets-ready failed") && e.Contains("broken listener"));
        AssetManager.InvokeOnAssetsLoaded(() => order.Add("after"));
        Assert.Equal("after", order[^1]);
        Assert.NotNull(Key.GetKey(21));
    }

    [Fact]
    public void Resources_are_loaded_before_the_first_scene_wakes()
    {
        world.WriteContent("coins.json", Key("Coins", 1));
        // Tells a probe that never woke (-1) from one that woke before the resources were there
        // (0).
        var seenAtWake = -1;

        // The callback is set after AddComponent returns, so the probe must not wake until the
        // scene has been built.
        world.Start(build: _ => new SceneObject("Probe").AddComponent<WakeProbe>().onAwake = () => seenAtWake = AssetManager.LoadAllResources<Key>().Count());

        Assert.True(AssetManager.ResourcesLoaded);
        Assert.Equal(1, seenAtWake);
        var ranAtOnce = false;
        AssetManager.InvokeOnResourcesLoaded(() => ranAtOnce = true);
        Assert.True(ranAtOnce);
    }

    [Fact]
    public void An_empty_action_is_refused_with_an_error()
    {
        AssetManager.InvokeOnResourcesLoaded(null);
        AssetManager.InvokeOnAssetsLoaded(null);

        Assert.Equal(["Can't invoke an empty action", "Can't invoke an empty action"], world.Log.Errors);
    }

    [Fact]
    public void Load_all_is_a_live_view_resources_first_then_content()
    {
        world.WriteContent("runs.json", Run("Resource run"));
        // Both views are made before anything is loaded, so whatever they return later comes from
        // reading the catalogue anew.
        var view = AssetManager.LoadAll<PisteRun>();
        var keysView = AssetManager.LoadAll<ISaveData>();

        StartOffline();
        // Resources are in after Start, but with no frame run the bundle's Run 1 is still missing.
        Assert.Equal(["Resource run"], view.Select(r => r.Name));
        world.RunUntilAssetsReady();

        Assert.Equal(["Resource run", "Run 1"], view.Select(r => r.Name));
        Assert.Equal(["Run 1"], AssetManager.LoadAllContent<PisteRun>().Select(r => r.Name));
        Assert.Equal(["Resource run"], AssetManager.LoadAllResources<PisteRun>().Select(r => r.Name));
        // Nothing loaded here, neither the runs nor the key, counts as ISaveData; the view is
        // empty rather than failing.
        Assert.Empty(keysView);
    }

    [Fact]
    public void Packers_add_content_when_they_wake_but_those_of_later_scenes_are_not_registered_as_keys()
    {
        world.Start(build: _ => Pack("First scene", Array(Run("Packed run"), Key("Packed key", 3))));
        world.Host!.Engine.SceneSet.Catalog.Register(LaterScene, _ => Pack("Later scene", Array(Run("Later run"), Key("Later key", 4))));
        // Passes the point at which keys are registered, so the scene loaded below comes too late
        // for its key.
        world.Host.Step();
        Assert.NotNull(Key.GetKey(3));

        world.Host.Engine.SceneSet.LoadNow(LaterScene);

        Assert.Equal(["Packed run", "Later run"], AssetManager.LoadAll<PisteRun>().Select(r => r.Name));
        Assert.Null(Key.GetKey(4));
        // The later key did become content; only the lookup by number misses it.
        Assert.Equal(2, AssetManager.LoadAllContent<Key>().Count());
    }

    /// <summary>
    /// Fills the packer after adding it, so this must be called from a scene's build action, where
    /// waking waits; a packer that woke inside AddComponent would find its list empty.
    /// </summary>
    private static void Pack(string name, string documents)
        => new SceneObject(name).AddComponent<AssetPacker>().assets.AddRange(StartupWorld.Parse(documents));

    private sealed class WakeProbe : Behaviour
    {
        public Action? onAwake;

        protected override void Awake() => onAwake?.Invoke();
    }
}
