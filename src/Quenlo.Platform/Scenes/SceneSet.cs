using Quenlo.Platform.Diagnostics;

namespace Quenlo.Platform.Scenes;

/// <summary>The loaded scenes of one engine, the scene being built and the kept-alive objects.</summary>
public sealed class SceneSet
{
    private readonly Engine engine;
    private readonly List<Scene> loaded = new();
    private readonly Scene kept = new("DontDestroyOnLoad", -1);
    private readonly List<(string Name, LoadMode Mode, bool Unload)> requests = new();
    private Scene? building;
    private bool firstLoadDone;

    internal SceneSet(Engine engine)
    {
        this.engine = engine;
        // Objects made before any scene load (tests, tools) live in an untitled scene.
        ActiveScene = new Scene("Untitled", -1);
        loaded.Add(ActiveScene);
    }

    public SceneCatalog Catalog { get; } = new();

    public Scene ActiveScene { get; private set; }

    public int LoadedCount => loaded.Count;

    public Scene GetLoaded(int index) => loaded[index];

    public Scene? FindLoaded(string name) => loaded.Find(s => s.Name == name);

    public Scene KeptScene => kept;

    public void SetActiveScene(Scene scene)
    {
        if (!loaded.Contains(scene)) throw new InvalidOperationException($"Scene {scene.Name} is not loaded");
        ActiveScene = scene;
    }

    internal Scene SceneForNewObject() => building ?? ActiveScene;

    /// <summary>Asks for a load; done at the end of the current frame, or at once between frames.</summary>
    public void Load(string name, LoadMode mode = LoadMode.Single)
    {
        if (Catalog.IndexOf(name) < 0) throw new ArgumentException($"No scene named \"{name}\" is registered", nameof(name));
        if (engine.InFrame) requests.Add((name, mode, false));
        else LoadNow(name, mode);
    }

    public void Load(int buildIndex, LoadMode mode = LoadMode.Single) => Load(Catalog.NameAt(buildIndex), mode);

    /// <summary>Loads at once, whatever the frame is doing (start-up, tools, tests).</summary>
    public Scene LoadNow(string name, LoadMode mode = LoadMode.Single)
    {
        var index = Catalog.IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named \"{name}\" is registered", nameof(name));
        if (mode == LoadMode.Single)
        {
            foreach (var scene in loaded.ToArray()) UnloadNow(scene);
        }

        var created = new Scene(name, index);
        loaded.Add(created);
        if (mode == LoadMode.Single || ActiveScene is { IsLoaded: false }) ActiveScene = created;

        var previous = building;
        building = created;
        using (engine.Lifecycle.SuspendWake())
        {
            try
            {
                Catalog.BuilderAt(index)(created);
            }
            finally
            {
                building = previous;
            }
            if (!firstLoadDone)
            {
                firstLoadDone = true;
                engine.Hooks.Run(LoadHookPhase.BeforeFirstSceneAwake);
            }
        }
        if (engine.Hooks.PendingAfterAwake)
        {
            engine.Hooks.Run(LoadHookPhase.AfterFirstSceneAwake);
        }
        Log.Info($"Scene \"{name}\" loaded ({mode})");
        return created;
    }

    /// <summary>Unloads a loaded scene: its objects are disabled and destroyed at once.</summary>
    public void Unload(string name)
    {
        var scene = FindLoaded(name) ?? throw new ArgumentException($"Scene \"{name}\" is not loaded", nameof(name));
        UnloadNow(scene);
    }

    /// <summary>
    /// Asks for a scene to be unloaded at the end of the current frame (at once between frames),
    /// after the loads asked for before it. A scene that is not loaded by then is left alone.
    /// </summary>
    public void UnloadLater(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (engine.InFrame) requests.Add((name, LoadMode.Additive, true));
        else UnloadIfLoaded(name);
    }

    private void UnloadIfLoaded(string name)
    {
        if (FindLoaded(name) is { } scene) UnloadNow(scene);
        else Log.Warning($"Scene \"{name}\" is not loaded, so it is not unloaded");
    }

    internal void UnloadNow(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) engine.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ActiveScene == scene && loaded.Count > 0) ActiveScene = loaded[0];
    }

    /// <summary>Disables and destroys every object, kept-alive ones too (the engine is ending).</summary>
    internal void DestroyAll()
    {
        // Last steps may make objects (a manager asked for once more); those go too, within reason.
        for (var pass = 0; pass < 8; pass++)
        {
            var any = false;
            foreach (var scene in loaded.Append(kept).ToArray())
            {
                foreach (var root in scene.RootObjects.ToArray())
                {
                    engine.Lifecycle.DestroyNow(root);
                    any = true;
                }
            }
            if (!any) return;
        }
        Log.Warning("Objects were still being made while the game ended; the rest are left as they are");
    }

    internal void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            Log.Warning($"Only top-level objects can be kept across loads; '{obj.Path}' has a parent");
            return;
        }
        obj.KeptAcrossLoads = true;
        obj.MoveToScene(kept);
    }

    internal void RunRequests()
    {
        while (requests.Count > 0)
        {
            var (name, mode, unload) = requests[0];
            requests.RemoveAt(0);
            if (unload) UnloadIfLoaded(name);
            else LoadNow(name, mode);
        }
    }

    /// <summary>Every object of every loaded scene, kept-alive ones last, each scene in hierarchy pre-order.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        for (var s = 0; s < loaded.Count; s++)
        {
            foreach (var obj in Walk(loaded[s], includeInactive)) yield return obj;
        }
        foreach (var obj in Walk(kept, includeInactive)) yield return obj;
    }

    private static IEnumerable<SceneObject> Walk(Scene scene, bool includeInactive)
    {
        var stack = new Stack<Transform>();
        for (var i = scene.RootObjects.Count - 1; i >= 0; i--) stack.Push(scene.RootObjects[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var obj = t.SceneObject;
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveSelf)) continue;
            yield return obj;
            for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }
}
