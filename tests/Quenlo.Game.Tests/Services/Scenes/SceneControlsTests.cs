/*
 * Follows scene requests made through SceneControls from the call to the loaded scene. A request
 * registers a loading task at once, waits half a second of real time, loads, and drops its task a
 * frame later; the tests step the rig to either side of those moments. Each scene carries a
 * SceneEvents object that writes its start and restart calls into the journal, which shows which
 * scene heard what and in which order.
 */
using Quenlo.Testing;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.SceneUtility;

namespace Quenlo.Game.Tests.Services.Scenes;

public sealed class SceneControlsTests : IDisposable
{
    private readonly List<string> journal = [];
    private readonly SceneRig rig;

    public SceneControlsTests()
    {
        rig = new SceneRig((name, _) =>
        {
            var events = new SceneObject("Scene Events").AddComponent<SceneEvents>();
            events.onSceneStart.AddListener(() => journal.Add(name + " start"));
            events.onSceneRestart.AddListener(() => journal.Add(name + " restart"));
        });
        // The rig has already loaded A by now, so anything that load wrote is dropped and tests
        // see only what their own requests cause.
        journal.Clear();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The rows are static and made without a test instance, so each request is a function that
    /// receives the rig's controls later.
    /// </summary>
    public static TheoryData<string, Action<SceneControls>, string> Requests => new()
    {
        // starting in A (then B when the row says so), the request, the scenes loaded after it
        { "A", c => c.LoadScene("C"), "C" },
        { "A", c => c.LoadSceneAdditive("C"), "A,C" },
        { "A", c => c.LoadNextScene(), "B" },
        { "A", c => c.LoadNextSceneAdditive(), "A,B" },
        { "B", c => c.LoadPreviousScene(), "A" },
        { "B", c => c.RestartScene(), "B" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_loads_its_scene_half_a_second_later_and_counts_as_a_loading_task_until_it_is_in(string from, Action<SceneControls> request, string loaded)
    {
        // LoadNow replaces A with B here, giving the "previous" and "restart" rows a scene that is
        // not the first.
        if (from != "A") rig.Scenes.LoadNow(from);
        var before = rig.Loaded;

        request(rig.Controls);
        Assert.Equal(1, TaskObserver.GetTaskCount("Loading"));
        // Four frames of 0.1 s stop short of the half second; the next two go past it. In the
        // restart row the scene names are "B" before and after, so only the task count shows
        // progress there.
        rig.Run(0.4f);
        Assert.Equal(before, rig.Loaded);

        rig.Run(0.2f);
        Assert.Equal(loaded, rig.Loaded);
        // The task outlives the load by one frame, so it is still counted when the scene is in and
        // gone after the next step.
        Assert.Equal(1, TaskObserver.GetTaskCount("Loading"));
        rig.Host.Step();
        Assert.Equal(0, TaskObserver.GetTaskCount("Loading"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_request_replaces_one_still_waiting_and_takes_its_loading_task_with_it(bool fromOtherControls)
    {
        // The waiting request is shared between controls: a second asset replaces it just as the
        // same one does.
        var second = fromOtherControls ? DataAsset.Create<SceneControls>("Other SceneControls") : rig.Controls;
        rig.Controls.LoadScene("B");
        rig.Run(0.2f);
        second.LoadScene("C");
        Assert.Equal(1, TaskObserver.GetTaskCount("Loading"));

        // B was due at 0.5 s and it is now 0.6 s, yet A is still loaded, so the first request is
        // gone. C, asked for at 0.2 s, is due at 0.7 s and is in by 0.8 s.
        rig.Run(0.4f);
        Assert.Equal("A", rig.Loaded);
        rig.Run(0.2f);
        Assert.Equal("C", rig.Loaded);
        rig.Run(1f);
        Assert.Equal("C", rig.Loaded);
        Assert.Equal(0, TaskObserver.GetTaskCount("Loading"));
    }

    [Fact]
    public void A_restart_runs_the_restart_lists_and_any_other_load_the_start_lists()
    {
        var announced = new List<string>();
        SceneControls.onSceneLoad += () => announced.Add("load");
        SceneControls.onSceneStart += () => announced.Add("start");
        SceneControls.onSceneRestart += () => announced.Add("restart");

        rig.Controls.RestartScene();
        // The load announcement comes with the request itself, while start or restart follows when
        // the delay is over.
        Assert.Equal(["load"], announced);
        rig.Run(0.6f);
        // Read before the next request, because an ordinary load sets the flag back to false.
        Assert.True(SceneControls.LastSceneRestarted);
        rig.Controls.LoadScene("B");
        rig.Run(0.6f);

        Assert.Equal(["load", "restart", "load", "start"], announced);
        // The outgoing scene still hears the announcement; the incoming one runs its list as it comes in.
        Assert.Equal(["A restart", "A restart", "A start", "B start"], journal);
        Assert.False(SceneControls.LastSceneRestarted);
    }

    [Fact]
    public void The_delay_is_real_time_so_a_stopped_game_still_changes_scene()
    {
        rig.Host.Engine.Clock.TimeScale = 0f;
        rig.Controls.LoadScene("B");
        // Run counts unscaled time, so the frames still add up to 0.6 s while game time stands
        // still.
        rig.Run(0.6f);

        Assert.Equal("B", rig.Loaded);
    }

    [Fact]
    public void A_scene_that_does_not_exist_is_reported_and_does_not_leave_the_loading_task_behind()
    {
        using var log = new LogCapture();
        // E is last in build order, so there is no next scene to load. The second request uses a
        // name the catalog does not hold.
        rig.Scenes.LoadNow("E");
        rig.Controls.LoadNextScene();
        rig.Controls.LoadScene("Nowhere");
        rig.Run(0.6f);

        Assert.Equal("E", rig.Loaded);
        Assert.Equal(0, TaskObserver.GetTaskCount("Loading"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void A_removed_scene_goes_at_the_end_of_the_frame_without_a_delay()
    {
        rig.Scenes.LoadNow("B", LoadMode.Additive);
        rig.Controls.RemoveScene("A");
        // Checked without a step in between: A has already left the list when RemoveScene returns.
        Assert.Equal("B", rig.Loaded);

        // Removing a scene that is no longer loaded must not leave a task waiting for it.
        rig.Controls.RemoveScene("A");
        Assert.Equal(0, TaskObserver.GetTaskCount("Loading"));
    }
}
