/*
 * Runs two games one after the other in the same process and checks that the second sees nothing
 * of the first. The theory subscribes to a static event under one host, disposes it and makes the
 * event's cause happen under the next; Subscribe and Trigger are paired by the case name. The fact
 * does the same for registrations, tasks, the dispatcher instance and settings.
 * GameLibrary.ResetForNewGame runs first in both, so that state left by other tests cannot decide
 * the result.
 */
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Game.Tests.Persistence;
using Quenlo.Serialization;

namespace Quenlo.Game.Tests.ApplicationCore;

/// <summary>What one game sets up (listeners, registrations, instances) stays with that game's engine.</summary>
public sealed class EngineOwnedStateTests
{
    /// <summary>
    /// A task with none of its single step completed, identified by its key alone.
    /// </summary>
    private sealed record Work(string TaskKey) : ITask
    {
        public string TaskMessage => string.Empty;
        public int TotalTasks => 1;
        public int CompletedTasks => 0;
    }

    /// <summary>Each case: something the first game subscribes, and how the next game would make it fire.</summary>
    public static TheoryData<string> Listeners => new() { "entity unlocked", "entity registered", "tasks updated", "paused", "keys ready", "assets ready" };

    /// <summary>
    /// Nothing is unsubscribed here, because the handler has to be still attached when its game
    /// ends. A name added to Listeners needs a case both here and in Trigger, since an unmatched
    /// name does nothing and a count of zero would then prove nothing.
    /// </summary>
    private static void Subscribe(string which, Action heard)
    {
        switch (which)
        {
            case "entity unlocked": Entity.onEntityUnlocked += _ => heard(); break;
            case "entity registered": Entity.onEntityRegistered += (_, _) => heard(); break;
            case "tasks updated": TaskObserver.OnTasksUpdated += heard; break;
            case "paused": ApplicationManager.onPause += heard; break;
            case "keys ready": Key.OnKeysReady += heard; break;
            case "assets ready": AssetManager.OnAssetsLoaded += heard; break;
        }
    }

    private static void Trigger(string which, HeadlessHost host)
    {
        switch (which)
        {
            case "entity unlocked": DataAsset.Create<Entity>("Board", e => e.unlockedByDefault = false).Unlock(); break;
            case "entity registered": Entity.RegisterEntity(DataAsset.Create<Entity>("Board"), new SceneObject("board")); break;
            case "tasks updated": TaskObserver.RegisterTask(new Work("Loading")); break;
            case "paused": ApplicationManager.Instance.Pause(); break;
            // Both events come from loading a scene that holds an AssetManager, so the cases share
            // one path. The assertion on KeysReady proves that the load got through; otherwise a
            // silent listener could just mean that nothing had happened.
            case "keys ready" or "assets ready":
                host.Engine.Hooks.Scan(typeof(Key).Assembly);
                host.Engine.SceneSet.Catalog.Register("Start", _ => new SceneObject("Assets").AddComponent<AssetManager>());
                host.Engine.SceneSet.LoadNow("Start");
                host.Step();
                Assert.True(Key.KeysReady);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Listeners))]
    public void A_listener_added_in_one_game_does_not_fire_in_the_next(string which)
    {
        GameLibrary.ResetForNewGame();
        var heard = 0;
        // The block disposes the first host before the next is created, so the two games never
        // overlap.
        using (new HeadlessHost())
        {
            Subscribe(which, () => heard++);
        }

        using var next = new HeadlessHost();
        Trigger(which, next);

        Assert.Equal(0, heard);
        GameLibrary.ResetForNewGame();
    }

    [Fact]
    public void Registrations_instances_and_settings_start_empty_in_the_next_game()
    {
        GameLibrary.ResetForNewGame();
        var texts = new MemoryPreferences();
        using (var first = new HeadlessHost())
        {
            var board = DataAsset.Create<Entity>("Board");
            Entity.RegisterEntity(board, new SceneObject("board"));
            TaskObserver.RegisterTask(new Work("Loading"));
            new SceneObject("dispatcher").AddComponent<Dispatcher>();
            AssetManager.AssetBundleDirectory = "/elsewhere";
            Serialize.Preferences = texts;
            // Shows that the first game's state really was set, which gives the empty results
            // below their meaning.
            Assert.Single(Entity.FindEnityObjects(board)!);
            Assert.Same(texts, Serialize.Preferences);
        }

        using var next = new HeadlessHost();
        using var log = new LogCapture();
        Assert.Null(Entity.FindEnityObjects(DataAsset.Create<Entity>("Board")));
        Assert.Equal(0, TaskObserver.GetTaskCount("Loading"));
        Assert.Null(Dispatcher.Instance);
        // Compared as a full path, because "/elsewhere" may resolve to a different absolute path
        // depending on the platform.
        Assert.NotEqual(Path.GetFullPath("/elsewhere"), AssetManager.AssetBundleDirectory);
        Assert.Same(PersistentData.Texts, Serialize.Preferences);
        Assert.False(AssetManager.ResourcesLoaded);
        Assert.False(Key.KeysReady);
    }
}
