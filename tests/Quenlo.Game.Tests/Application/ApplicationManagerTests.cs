/*
 * Exercises ApplicationManager on a HeadlessHost that xUnit's new class instance per test creates
 * and Dispose ends. The first read of ApplicationManager.Instance creates the manager, so a test
 * that depends on earlier state, such as a stored orientation, sets it beforehand. Effects are
 * read back from Time, Preferences, PlatformApplication and the engine, and work the manager does
 * per frame shows after host.Step. Tests that subscribe to the static events remove their handlers
 * in a finally block, so a failed assertion leaves none behind.
 */
using System.Collections;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.Timing;
using PlatformApplication = Quenlo.Platform.Application;

namespace Quenlo.Game.Tests.ApplicationCore;

public sealed class ApplicationManagerTests : IDisposable
{
    private readonly HeadlessHost host;

    // A fresh game starts with empty preferences and the default application settings.
    public ApplicationManagerTests() => host = new HeadlessHost();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// An empty behaviour that can own a routine, for comparison with one owned by the manager.
    /// </summary>
    private sealed class Panel : Behaviour
    {
    }

    [Fact]
    public void Pausing_twice_then_resuming_restores_the_first_time_scale_and_announces_once()
    {
        var manager = ApplicationManager.Instance;
        // The two scales differ on purpose: if the second Pause saved the current scale again,
        // Resume would bring back 0.1 and not 0.75.
        manager.pausedTimeScale = 0.1f;
        Time.TimeScale = 0.75f;
        var announced = 0;
        void Count() => announced++;
        ApplicationManager.onPause += Count;
        try
        {
            manager.Pause();
            Assert.True(ApplicationManager.paused);
            Assert.Equal(0.1f, Time.TimeScale);
            manager.Pause();
            manager.Resume();
        }
        finally
        {
            ApplicationManager.onPause -= Count;
        }

        Assert.False(ApplicationManager.paused);
        Assert.Equal(0.75f, Time.TimeScale);
        Assert.Equal(1, announced);
    }

    [Fact]
    public void Resuming_without_a_pause_changes_nothing()
    {
        Time.TimeScale = 0.5f;
        ApplicationManager.Instance.Resume();
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(ApplicationManager.paused);
    }

    [Fact]
    public void A_first_run_reads_landscape_left_and_unusable_orientations_leave_the_stored_one_alone()
    {
        _ = ApplicationManager.Instance;
        Assert.Equal(DeviceOrientation.LandscapeLeft, ApplicationManager.LastScreenOrientation);

        // These values say nothing about how the screen is turned. The missing key also shows that
        // LandscapeLeft is a default being read and not something the manager has written.
        foreach (var unusable in new[] { DeviceOrientation.Unknown, DeviceOrientation.FaceUp, DeviceOrientation.FaceDown })
        {
            PlatformApplication.DeviceOrientation = unusable;
            host.Step();
            Assert.Equal(DeviceOrientation.LandscapeLeft, ApplicationManager.LastScreenOrientation);
            Assert.False(Preferences.HasKey("LastScreenOrientation"));
        }

        PlatformApplication.DeviceOrientation = DeviceOrientation.Portrait;
        host.Step();
        Assert.Equal(DeviceOrientation.Portrait, ApplicationManager.LastScreenOrientation);
        // The orientation is stored as its integer value; the fallback of -1 keeps a missing key
        // from passing for Portrait.
        Assert.Equal(1, Preferences.GetInt("LastScreenOrientation", -1));
    }

    [Fact]
    public void The_stored_orientation_is_restored_at_creation()
    {
        // Has to be written before Instance is touched, since the stored value is read when the
        // manager is created.
        Preferences.SetInt("LastScreenOrientation", (int)DeviceOrientation.PortraitUpsideDown);
        _ = ApplicationManager.Instance;
        Assert.Equal(DeviceOrientation.PortraitUpsideDown, ApplicationManager.LastScreenOrientation);
    }

    [Fact]
    public void The_screen_is_kept_awake_and_the_start_step_applies_the_frame_rate_unless_switched_off()
    {
        var manager = ApplicationManager.Instance;
        Assert.Equal(PlatformApplication.NeverSleep, PlatformApplication.SleepTimeout);
        host.Step();
        Assert.Equal(30, PlatformApplication.TargetFrameRate);

        // Clears the 30 set by the first manager, so that finding it again later would have to be
        // the second one's doing.
        PlatformApplication.TargetFrameRate = -1;
        var holder = new SceneObject("placed");
        // While the holder is inactive the new manager's start step holds off, which leaves time
        // to switch applyTargetFramerate off. The old manager is destroyed and a frame stepped
        // first, so that the placed one can become the instance.
        holder.SetActive(false);
        SceneObject.Destroy(manager.SceneObject);
        host.Step();
        var placed = holder.AddComponent<ApplicationManager>();
        placed.applyTargetFramerate = false;
        holder.SetActive(true);
        host.Step();
        Assert.Same(placed, ApplicationManager.Instance);
        Assert.Equal(-1, PlatformApplication.TargetFrameRate);
    }

    /// <summary>
    /// At 30 frames a second, 2.5 gives 75. Zero and 0.01 (0.3 of a frame) are raised to 1, and -1
    /// gives 30, not -30. 1e12 seconds would need 3e13 frames, beyond an int, and stops at
    /// int.MaxValue; NaN gives 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 30)]
    [InlineData(0f, 1)]
    [InlineData(0.01f, 1)]
    [InlineData(2.5f, 75)]
    [InlineData(1e12f, int.MaxValue)]
    [InlineData(float.NaN, 1)]
    public void Seconds_convert_to_a_positive_frame_count_at_the_configured_rate(float seconds, int frames)
    {
        ApplicationManager.Instance.targetFrameRate = 30;
        Assert.Equal(frames, ApplicationManager.ConvertSecondsToFPS(seconds));
    }

    [Fact]
    public void A_routine_hosted_by_the_manager_survives_the_deactivation_of_the_object_that_started_it()
    {
        var panel = new SceneObject("panel").AddComponent<Panel>();
        var steps = 0;
        IEnumerator Count()
        {
            for (var i = 0; i < 3; i++)
            {
                steps++;
                yield return null;
            }
        }
        // Never finishes by itself, so when it is found stopped, the deactivation of its panel
        // must be the cause.
        IEnumerator Own()
        {
            while (true)
            {
                yield return null;
            }
        }

        var hosted = ApplicationManager.Instance.StartRoutine(Count());
        var own = panel.StartRoutine(Own());
        panel.SceneObject.SetActive(false);
        // Five frames are more than Count needs for its three steps and its end, so the hosted
        // routine should have finished normally.
        host.Run(5);

        Assert.False(own.IsRunning);
        Assert.Equal(3, steps);
        Assert.False(hosted.IsRunning);
    }

    [Fact]
    public void Back_history_runs_the_latest_action_first_and_an_empty_history_is_reported()
    {
        var manager = ApplicationManager.Instance;
        var ran = new List<string>();
        manager.AddHistory(() => ran.Add("levels"));
        manager.AddHistory(() => ran.Add("settings"));
        using var log = new LogCapture();

        manager.PopHistory();
        manager.PopHistory();
        // The third call finds the two entries used up; it must log one error and not throw.
        manager.PopHistory();

        Assert.Equal(["settings", "levels"], ran);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Focus_and_quit_are_announced_and_the_engines_pause_notice_is_not_a_pause()
    {
        _ = ApplicationManager.Instance;
        var heard = new List<string>();
        void Lost() => heard.Add("lost");
        void Gained() => heard.Add("gained");
        void Paused() => heard.Add("pause");
        void Quit() => heard.Add("quit");
        ApplicationManager.onLostFocus += Lost;
        ApplicationManager.onGainedFocus += Gained;
        ApplicationManager.onPause += Paused;
        ApplicationManager.onQuit += Quit;
        try
        {
            host.Engine.SetFocused(false);
            host.Engine.SetFocused(true);
            // Adds nothing to heard: the engine's notice must neither raise onPause nor set the
            // paused flag, which belong to the manager's own Pause.
            host.Engine.SetPaused(true);
            host.Engine.Quit();
        }
        finally
        {
            ApplicationManager.onLostFocus -= Lost;
            ApplicationManager.onGainedFocus -= Gained;
            ApplicationManager.onPause -= Paused;
            ApplicationManager.onQuit -= Quit;
        }

        Assert.Equal(["lost", "gained", "quit"], heard);
        Assert.False(ApplicationManager.paused);
    }

    [Fact]
    public void Quit_asks_the_host_to_stop()
    {
        ApplicationManager.Instance.Quit();
        Assert.True(host.Engine.QuitRequested);
    }
}
