using Quenlo.Content.Performance;
using Quenlo.Inputs;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;
using Quenlo.Utility;

namespace Quenlo.Content.Scenes;

/// <summary>
/// The start-up singletons of the game's own scenes: made by whichever scene comes first and kept
/// across loads, so a retry or a new level does not load the content again.
/// </summary>
public static class Managers
{
    public static void EnsureKept()
    {
        if (SceneObject.FindFirstOfType<ApplicationManager>() is not null) return;
        var managers = new SceneObject("Managers");
        // The frame rate is the player's setting, put back by the frame-rate choice below.
        managers.AddComponent(new ApplicationManager { applyTargetFramerate = false });
        managers.AddComponent<FPSControl>();
        DeviceBenchmark.Add(managers);
        managers.AddComponent<QualityControl>();
        // The console opens with its key; its button would sit over the game's own corner controls.
        managers.AddComponent(new MyLog { showButtonWhileHidden = false });
        DevTools.DeveloperTools.Attach(managers);
        managers.AddComponent<AssetManager>();
        managers.AddComponent<Dispatcher>();
        Online.RefillReminder.Attach(managers);
        Online.StartupAnalytics.Attach(managers);
        SceneObject.DontDestroyOnLoad(managers);
    }

    /// <summary>The scene's pointer events, on the input gate's own object: switching them off closes the gate.</summary>
    public static void BuildEventSystem()
    {
        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<InputController>();
    }
}
