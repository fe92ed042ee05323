/*
 * Checks what disposing a HeadlessHost does to the objects still alive: the quit steps come first,
 * then each object is disabled and destroyed, and only then is the preference store written.
 * Listener components put their steps in a shared log, and each stores a preference from
 * OnDestroy. Reopening the store from the same folder therefore shows whether the write came after
 * the last step. A second test disposes twice and expects one set of steps.
 */
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

namespace Quenlo.Platform.Tests.Runtime;

public sealed class EngineDisposeTests
{
    /// <summary>Notes its last steps, takes its listener back when destroyed, and saves a preference as it goes.</summary>
    private sealed class Listener : Behaviour
    {
        public List<string> log = new();
        public List<Listener> listeners = new();

        protected override void Awake() => listeners.Add(this);

        protected override void OnApplicationQuit() => log.Add($"{Name}.OnApplicationQuit");

        protected override void OnDisable() => log.Add($"{Name}.OnDisable");

        protected override void OnDestroy()
        {
            log.Add($"{Name}.OnDestroy");
            listeners.Remove(this);
            Preferences.SetInt("destroyed." + Name, 1);
        }
    }

    [Fact]
    public void Disposing_quits_then_disables_and_destroys_every_object_before_the_modules_shut_down()
    {
        using var folder = new TempFolder();
        var log = new List<string>();
        var listeners = new List<Listener>();
        var host = new HeadlessHost();
        Preferences.Use(PreferenceStore.OpenIn(folder.FolderPath));
        Listener Make(string name, Transform? parent = null)
        {
            // Waking is held back until this block is left, so Awake finds the shared lists
            // already assigned. Otherwise the listener would add itself to its own default list,
            // and the count of 3 below would fail.
            using (host.Engine.Lifecycle.SuspendWake())
            {
                var obj = new SceneObject(name);
                if (parent is not null) obj.Transform.SetParent(parent);
                var listener = obj.AddComponent<Listener>();
                listener.log = log;
                listener.listeners = listeners;
                return listener;
            }
        }
        var root = Make("root");
        Make("child", root.Transform);
        SceneObject.DontDestroyOnLoad(Make("kept").SceneObject);
        host.Step();
        Assert.Equal(3, listeners.Count);

        host.Dispose();

        Assert.Empty(listeners);
        // The three quit entries are sorted before comparing, so their order among the objects is
        // left open.
        Assert.Equal(["child.OnApplicationQuit", "kept.OnApplicationQuit", "root.OnApplicationQuit"], log.Take(3).Order());
        foreach (var name in new[] { "root", "child", "kept" })
        {
            // IndexOf gives -1 for a missing entry, so this demands both that the step ran and
            // that it came after the quits at indexes 0 to 2.
            Assert.True(log.IndexOf($"{name}.OnDisable") is var disabled && disabled >= 3, $"{name} was disabled after the quit steps");
            Assert.True(log.IndexOf($"{name}.OnDestroy") > disabled, $"{name} was destroyed after it was disabled");
        }
        Assert.True(root.IsDestroyed);
        // What the last steps stored reached the file: the store wrote at shutdown, after them.
        var reopened = PreferenceStore.OpenIn(folder.FolderPath);
        Assert.Equal([1, 1, 1], new[] { "root", "child", "kept" }.Select(n => reopened.GetInt("destroyed." + n)));
    }

    [Fact]
    public void Disposing_twice_ends_the_game_once()
    {
        var log = new List<string>();
        var host = new HeadlessHost();
        new SceneObject("only").AddComponent<Listener>().log = log;

        host.Dispose();
        host.Dispose();

        Assert.Equal(["only.OnApplicationQuit", "only.OnDisable", "only.OnDestroy"], log);
    }
}
