/*
 * Checks scene loading: replacing and additive loads, unloading, objects marked to survive, and
 * hooks that run once around the first scene. Scenes are registered in the catalog with a builder,
 * which creates one tagged object with a Marker on it. Markers write their Awake and OnDestroy to
 * a static list, so events from different scenes end up in one sequence. That list outlives a
 * test, and each test clears it before loading.
 */
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Scenes;

// Both classes scan this assembly, so each runs the other's hooks: they take turns.
[Collection("Load hooks of the test assembly")]
public class SceneLoadingTests
{
    public sealed class Marker : Behaviour
    {
        public static List<string> Events = new();
        public string id = "";

        protected override void Awake() => Events.Add($"{id}.Awake");
        protected override void OnDestroy() => Events.Add($"{id}.OnDestroy");
    }

    public sealed class Loader : Behaviour
    {
        public string? sceneRightAfterAsking;

        protected override void Update()
        {
            // The request is made once only; the field doubles as the record of which scene was
            // active right after it.
            if (sceneRightAfterAsking is not null) return;
            // The scene is named by its catalog index: Menu was registered first and has 0, Slope
            // has 1.
            Engine.Current.SceneSet.Load(1);
            sceneRightAfterAsking = Engine.Current.SceneSet.ActiveScene.Name;
        }
    }

    private static void Build(Scene scene, string id)
    {
        var obj = new SceneObject(id) { Tag = "Marker" };
        // The id is assigned after the component is added, yet Awake logs it, because a scene load
        // wakes objects only once the builder has finished.
        obj.AddComponent<Marker>().id = id;
    }

    [Fact]
    public void Single_loads_replace_scenes_and_keep_objects_marked_to_survive()
    {
        using var host = new HeadlessHost();
        Marker.Events.Clear();
        var set = host.Engine.SceneSet;
        set.Catalog.Register("Menu", s => Build(s, "menu"));
        set.Catalog.Register("Slope", s => Build(s, "slope"));
        set.Catalog.Register("Overlay", s => Build(s, "overlay"));

        set.LoadNow("Menu");
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<Marker>().id = "keeper";
        SceneObject.DontDestroyOnLoad(keeper);
        Assert.Equal("Menu", set.ActiveScene.Name);

        // A load asked for inside a frame happens at the end of that frame.
        var loader = new SceneObject("loader").AddComponent<Loader>();
        host.Step();
        Assert.Equal("Menu", loader.sceneRightAfterAsking);
        Assert.Equal("Slope", set.ActiveScene.Name);
        Assert.Equal(1, set.ActiveScene.BuildIndex);
        Assert.Contains("menu.OnDestroy", Marker.Events);
        Assert.True(keeper.Exists());

        set.LoadNow("Overlay", LoadMode.Additive);
        Assert.Equal("Slope", set.ActiveScene.Name);
        // The surviving keeper also carries a Marker but was given no tag, so it is missing from
        // this search. Slope is still listed because an additive load removes nothing.
        Assert.Equal(["slope", "overlay"], SceneObject.FindAllWithTag("Marker").Select(o => o.Name));
        Assert.NotNull(SceneObject.FindFirstOfType<Marker>());

        set.Unload("Overlay");
        Assert.Equal(["slope"], SceneObject.FindAllWithTag("Marker").Select(o => o.Name));
        Assert.Contains("overlay.OnDestroy", Marker.Events);
    }

    [Fact]
    public void Load_hooks_run_once_around_the_first_scene_wake()
    {
        using var host = new HeadlessHost();
        Marker.Events.Clear();
        var set = host.Engine.SceneSet;
        set.Catalog.Register("First", s => Build(s, "first"));
        set.Catalog.Register("Second", s => Build(s, "second"));
        host.Engine.Hooks.Register(LoadHookPhase.AfterFirstSceneAwake, "after", () => Marker.Events.Add("after-awake"));
        host.Engine.Hooks.Register(LoadHookPhase.BeforeFirstSceneAwake, "before", () => Marker.Events.Add("before-awake"));
        host.Engine.Hooks.Scan(typeof(SceneLoadingTests).Assembly);
        // The counter is static, and loads in the other scanning class raise it as well, so it is
        // set to zero before the first load.
        AttributedHook.Calls = 0;

        set.LoadNow("First");
        set.LoadNow("Second");
        // The after hook was registered before the before hook, so the phase decides when each
        // runs, not the registration. The second load brings no hook entries, and the old scene is
        // destroyed before the new one wakes.
        Assert.Equal(["before-awake", "first.Awake", "after-awake", "first.OnDestroy", "second.Awake"], Marker.Events);
        Assert.Equal(1, AttributedHook.Calls);
    }

    public static class AttributedHook
    {
        public static int Calls;

        [LoadHook]
        private static void Count() => Calls++;
    }
}
