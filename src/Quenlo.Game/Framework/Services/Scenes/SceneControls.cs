using System.Collections;
using System.Text;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.SceneUtility;

/// <summary>
/// The scene changes that buttons, triggers and animations ask for. Each load waits a short real
/// time first, during which it counts as a running "Loading" task, so the loading display is up
/// before the scene goes; a newer request replaces one still waiting. The static part keeps the
/// scene builders of the scenes that are in, and announces loads, starts and restarts.
/// </summary>
public class SceneControls : DataAsset, ITask
{
    private static EngineState<SceneFlow> flow;

    public bool debug;

    /// <summary>Real seconds between a request and the load; time-scale changes do not stretch it.</summary>
    public float sceneLoadDelay = 0.5f;

    /// <summary>Raised when a load request starts its delay.</summary>
    public static event Action? onSceneLoad
    {
        add => flow.Current.SceneLoad += value;
        remove => flow.Current.SceneLoad -= value;
    }

    /// <summary>Raised right after a load.</summary>
    public static event Action? onSceneStart
    {
        add => flow.Current.SceneStart += value;
        remove => flow.Current.SceneStart -= value;
    }

    /// <summary>Raised right after a restart.</summary>
    public static event Action? onSceneRestart
    {
        add => flow.Current.SceneRestart += value;
        remove => flow.Current.SceneRestart -= value;
    }

    /// <summary>Raised after a scene builder registers or deregisters.</summary>
    public static event Action? onSceneRegistered
    {
        add => flow.Current.SceneRegistered += value;
        remove => flow.Current.SceneRegistered -= value;
    }

    /// <summary>The registered scene builders, in the order they registered.</summary>
    public static List<SceneBuilder> LoadedScenes => flow.Current.LoadedScenes;

    /// <summary>True after a restart, until the next load.</summary>
    public static bool LastSceneRestarted
    {
        get => flow.Current.LastSceneRestarted;
        private set => flow.Current.LastSceneRestarted = value;
    }

    /// <summary>The scene names of the registered builders, in order.</summary>
    public static IEnumerable<string> LoadedSceneNames
    {
        get
        {
            foreach (var builder in LoadedScenes)
            {
                yield return builder.SceneName;
            }
        }
    }

    public string TaskKey => TaskObserver.LOADING_GENERIC;

    public string TaskMessage => string.Empty;

    /// <summary>A load goes through two steps: the wait behind the loading display, then the scene coming in.</summary>
    public int TotalTasks => PendingLoad.Steps;

    /// <summary>The steps the load now in hand has done; 0 while none of this asset's is.</summary>
    public int CompletedTasks => flow.Current.Pending is { } pending && pending.Owner == this ? pending.StepsDone : 0;

    /// <summary>The scene controls loaded with the content, or a fresh set with the usual delay when content has none.</summary>
    public static SceneControls Find()
    {
        foreach (var controls in AssetManager.LoadAll<SceneControls>())
        {
            return controls;
        }
        return Create<SceneControls>("SceneControls");
    }

    // ---- Operations bound in scenes -------------------------------------------------------------

    /// <summary>Loads the scene of that name alone, after the delay.</summary>
    public void LoadScene(string scene) => Request(() => Load(scene, LoadMode.Single));

    /// <summary>Loads the scene of that name beside those open, after the delay.</summary>
    public void LoadSceneAdditive(string scene) => Request(() => Load(scene, LoadMode.Additive));

    public void LoadNextScene() => Request(() => Load(ActiveBuildIndex() + 1, LoadMode.Single));

    public void LoadNextSceneAdditive() => Request(() => Load(ActiveBuildIndex() + 1, LoadMode.Additive));

    public void LoadPreviousScene() => Request(() => Load(ActiveBuildIndex() - 1, LoadMode.Single));

    /// <summary>Loads the active scene again, after the delay; its scene events then run their restart list.</summary>
    public void RestartScene() => Request(SceneRestart);

    /// <summary>Unloads the scene of that name at the end of the frame, without the delay.</summary>
    public void RemoveScene(string name) => Scenes.UnloadLater(name);

    // ---- Scene builders ---------------------------------------------------------------------------

    public static void RegisterScene(SceneBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        LoadedScenes.Add(builder);
        flow.Current.SceneRegistered?.Invoke();
    }

    public static void DeregisterScene(SceneBuilder builder)
    {
        LoadedScenes.Remove(builder);
        flow.Current.SceneRegistered?.Invoke();
    }

    /// <summary>Loads, beside the open ones, each of the builder's companion scenes that no registered builder stands for yet.</summary>
    public static void Load(SceneBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        foreach (var companion in builder.AdditiveScenes)
        {
            string name = companion;
            if (!IsLoaded(name))
            {
                TryLoad(name, LoadMode.Additive);
            }
        }
    }

    /// <summary>
    /// Unloads the scene of every other registered builder that is not one of this builder's
    /// companions, and drops those builders from the list at once.
    /// </summary>
    public static void Unload(SceneBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var scenes = LoadedScenes;
        var i = 0;
        while (i < scenes.Count)
        {
            var other = scenes[i];
            if (other != builder && !IsCompanion(builder, other.SceneName))
            {
                // Out of the list first: an unload done at once destroys the builder, which deregisters itself.
                scenes.RemoveAt(i);
                Scenes.UnloadLater(other.SceneName);
                continue;
            }
            i++;
        }
    }

    public static bool IsLoaded(string scene)
    {
        foreach (var builder in LoadedScenes)
        {
            if (builder.SceneName == scene)
            {
                return true;
            }
        }
        return false;
    }

    public static void LogScenes()
    {
        var text = new StringBuilder("Loaded Scenes:\n");
        foreach (var name in LoadedSceneNames)
        {
            text.Append(name).Append('\n');
        }
        Log.Info(text.ToString());
    }

    // ---- Steps ------------------------------------------------------------------------------------

    private static SceneSet Scenes => Engine.Current.SceneSet;

    private static int ActiveBuildIndex() => Scenes.ActiveScene.BuildIndex;

    private static bool IsCompanion(SceneBuilder builder, string scene)
    {
        foreach (var companion in builder.AdditiveScenes)
        {
            if (companion.SceneName == scene)
            {
                return true;
            }
        }
        return false;
    }

    private static void TryLoad(string name, LoadMode mode)
    {
        try
        {
            Scenes.Load(name, mode);
        }
        catch (ArgumentException ex)
        {
            Log.Error("Scene \"" + name + "\" cannot be loaded: " + ex.Message);
        }
    }

    private static void Load(string name, LoadMode mode)
    {
        Scenes.Load(name, mode);
        SceneStart();
    }

    private static void Load(int buildIndex, LoadMode mode)
    {
        Scenes.Load(buildIndex, mode);
        SceneStart();
    }

    private static void SceneStart()
    {
        LastSceneRestarted = false;
        flow.Current.SceneStart?.Invoke();
    }

    private static void SceneRestart()
    {
        Scenes.Load(ActiveBuildIndex(), LoadMode.Single);
        LastSceneRestarted = true;
        flow.Current.SceneRestart?.Invoke();
    }

    /// <summary>
    /// Starts the delayed load on the application manager, so it outlives the scene that asked.
    /// A request still waiting is dropped, and so is its place among the running tasks: left in,
    /// it would keep the loading display up for the rest of the session.
    /// </summary>
    private void Request(Action action)
    {
        var state = flow.Current;
        if (state.Pending is { } earlier)
        {
            Withdraw(earlier);
        }
        var pending = new PendingLoad(this);
        state.Pending = pending;
        var routine = ApplicationManager.Instance.StartRoutine(DelayedLoad(pending, action));
        pending.Routine = routine;
        if (pending.Cancelled)
        {
            // A listener of the announcement asked for another load meanwhile.
            routine.Stop();
        }
    }

    private static void Withdraw(PendingLoad pending)
    {
        pending.Cancelled = true;
        pending.Routine?.Stop();
        if (pending.Registered)
        {
            pending.Registered = false;
            // The asset that registered it, which need not be the one asking now.
            TaskObserver.DeregisterTask(pending.Owner);
        }
        if (flow.Current.Pending == pending)
        {
            flow.Current.Pending = null;
        }
    }

    /// <summary>
    /// The request's life as a "Loading" task: the wait, then the load the platform does at the end
    /// of the frame that asks for it. The task stays until the new scene is in, and one frame more
    /// so the loading display draws its bar full before the task goes.
    /// </summary>
    private IEnumerator DelayedLoad(PendingLoad pending, Action action)
    {
        TaskObserver.RegisterTask(this);
        pending.Registered = true;
        flow.Current.SceneLoad?.Invoke();
        yield return Wait.RealTime(sceneLoadDelay);
        if (pending.Cancelled)
        {
            yield break;
        }
        pending.StepsDone = 1;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            // A scene that does not exist must not leave the loading display up for good.
            Log.Exception(ex, "Scene load failed");
            Withdraw(pending);
            yield break;
        }
        yield return null;
        pending.StepsDone = PendingLoad.Steps;
        yield return null;
        Withdraw(pending);
    }
}
