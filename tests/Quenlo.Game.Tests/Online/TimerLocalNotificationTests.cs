/*
 * Drives a reminder component through losing and regaining focus or pause and checks what it
 * schedules with a notification service. Reminder wires the component to a timer and steps the
 * host once so that its start-up runs. Due times are the game clock plus the timer's remaining
 * seconds, so tests set both by hand. Two tests use a fake service that records its calls, and the
 * last uses the real one on a temporary folder.
 */
using System.Globalization;
using Quenlo.Game.Tests.Scoring;
using Quenlo.Game.Tests.Services.Timers;
using Quenlo.Platform.Notifications;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.Online;

/// <summary>The lift-pass reminder: scheduled when the game goes to the background during a refill, withdrawn when it comes back.</summary>
public sealed class TimerLocalNotificationTests : IDisposable
{
    private readonly SavedGame game = new();
    private readonly FakeNotificationService service = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A timer whose remaining time changes only when a test assigns left, since its start, pause
    /// and stop do nothing.
    /// </summary>
    private sealed class Countdown : Behaviour, Quenlo.Timing.ITimer
    {
        public float left;

        public float TimeValue => left;

        public void StartTimer() { }

        public void PauseTimer() { }

        public void StopTimer() { }
    }

    /// <summary>
    /// The fields are filled before the step, because start-up already calls the service to clear
    /// and to remove id 7.
    /// </summary>
    private TimerLocalNotification Reminder(EngineObject timer)
    {
        var reminder = new SceneObject("Reminder").AddComponent<TimerLocalNotification>();
        (reminder.timerObject, reminder.notificationService, reminder.notificationId) = (timer, service, 7);
        (reminder.notificationTitleStringId, reminder.notificationBodyStringId) = ("STR_LiftPassesTitle", "STR_LiftPassesBody");
        game.Host.Step();
        return reminder;
    }

    /// <summary>
    /// Stores the pass count and the time of its last change before creating the asset, as an
    /// earlier session would have left them. The time is text in the current culture's "G" format,
    /// so the culture must not change before it is read.
    /// </summary>
    private EngineObject PassesAt(int value, double stampMinutesAgo)
    {
        Preferences.SetInt("Score4", value);
        Preferences.SetString("ScoreUpdateTime4", game.Now.AddMinutes(-stampMinutesAgo).ToString("G", CultureInfo.CurrentCulture));
        return ScoreAssets.Passes();
    }

    /// <summary>
    /// The fourth pass takes 10 minutes and the fifth 20. With 3 passes and 8 minutes gone, 2 + 20
    /// minutes remain, or 1320 seconds; with 4 and 1 minute gone, 19 remain, or 1140.
    /// </summary>
    [Theory]
    // Three of five passes, the next in two minutes: full one refill period after the last missing pass starts.
    [InlineData(3, 8.0, 1320.0)]
    [InlineData(4, 1.0, 1140.0)]
    // A full allowance has nothing to remind of.
    [InlineData(5, 0.0, null)]
    public void Leaving_during_a_refill_schedules_one_reminder_for_when_it_is_due(int passes, double stampMinutesAgo, double? seconds)
    {
        Reminder(PassesAt(passes, stampMinutesAgo));
        Assert.Equal(["clear", "remove:7"], service.Calls);

        game.Host.Engine.SetFocused(false);
        // Focus loss and pause both arrive when leaving, yet only one schedule call may result.
        game.Host.Engine.SetPaused(true);

        if (seconds is { } due)
        {
            var pending = Assert.Single(service.Pending.Values);
            Assert.Equal(("7", game.Now.AddSeconds(due), "STR_LiftPassesTitle", "STR_LiftPassesBody"), (pending.Id, pending.FireAtUtc, pending.Title, pending.Body));
            Assert.Equal(["clear", "remove:7", "schedule:7"], service.Calls);
        }
        else
        {
            Assert.Empty(service.Pending);
        }

        game.Host.Engine.SetPaused(false);
        game.Host.Engine.SetFocused(true);
        Assert.Empty(service.Pending);
        // Only the last two calls are compared, so the check also fits the full allowance, where
        // nothing was scheduled.
        Assert.Equal(["clear", "remove:7"], service.Calls[^2..]);
    }

    [Fact]
    public void Each_time_away_schedules_afresh_from_the_clock_and_a_plain_countdown_counts_alone()
    {
        var countdown = new SceneObject("Countdown").AddComponent<Countdown>();
        countdown.left = 90.7f;
        Reminder(countdown);

        game.Host.Engine.SetFocused(false);
        // Focus loss alone is enough to schedule, and the fraction of the 90.7 seconds is kept.
        Assert.Equal(game.Now.AddSeconds(90.7f), service.Pending["7"].FireAtUtc);
        game.Host.Engine.SetFocused(true);

        // Moves the clock between the two absences, so the second due time must be 30 seconds from
        // the new time and not from the first.
        game.Now = game.Now.AddMinutes(1);
        countdown.left = 30f;
        game.Host.Engine.SetFocused(false);
        Assert.Equal(game.Now.AddSeconds(30), service.Pending["7"].FireAtUtc);
        Assert.Equal(2, service.Calls.Count(c => c == "schedule:7"));
    }

    [Fact]
    public void A_reminder_left_over_from_the_last_run_is_withdrawn_at_start_and_one_due_in_the_background_is_shown()
    {
        var shown = new List<string>();
        using var data = new Quenlo.Testing.TempFolder("quenlo-reminder-");
        var folder = data.FolderPath;
        // Plays the earlier run: this instance leaves a reminder in the folder, and the next one
        // opens the same folder.
        new LocalNotificationService(folder, () => game.Now, null).ScheduleLocalNotification("7", game.Now.AddHours(1), "old", "old");

        var local = new LocalNotificationService(folder, () => game.Now, new Shown(shown));
        var countdown = new SceneObject("Countdown").AddComponent<Countdown>();
        countdown.left = 5f;
        var reminder = new SceneObject("Reminder").AddComponent<TimerLocalNotification>();
        (reminder.timerObject, reminder.notificationService, reminder.notificationId) = (countdown, local, 7);
        game.Host.Step();
        Assert.Empty(local.Pending);

        game.Host.Engine.SetPaused(true);
        // Six seconds take the clock past the 5-second countdown, so the reminder falls due while
        // the game is still paused and running the host shows it.
        game.Now = game.Now.AddSeconds(6);
        game.Host.Run(30);
        Assert.Single(shown);
        Assert.Empty(local.Pending);
    }

    /// <summary>
    /// Records a title per notification shown, which is enough to count them.
    /// </summary>
    private sealed class Shown(List<string> shown) : IDesktopNotifier
    {
        public void Show(string title, string body) => shown.Add(title);
    }
}
