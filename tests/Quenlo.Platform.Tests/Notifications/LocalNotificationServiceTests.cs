/*
 * Exercises LocalNotificationService with a temporary data folder, a clock the test sets and a
 * notifier that records instead of displaying. The tests schedule through one service and usually
 * look through another opened on the same folder, which shows that pending entries live on disk
 * and not in the instance. xUnit builds a new instance of the class for each test case, so the
 * folder, the clock and the recorded list start fresh.
 */
using Quenlo.Platform.Notifications;
using Quenlo.Testing;

namespace Quenlo.Platform.Tests.Notifications;

public sealed class LocalNotificationServiceTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder folder = new("quenlo-notify-");
    private readonly List<(string Title, string Body)> shown = [];
    /// <summary>
    /// Read through the lambda passed in Open, so assigning it also moves the clock of services
    /// that are already open.
    /// </summary>
    private DateTime now = Noon;

    public void Dispose() => folder.Dispose();

    private sealed class Recorder(List<(string, string)> shown) : IDesktopNotifier
    {
        public void Show(string title, string body) => shown.Add((title, body));
    }

    /// <summary>
    /// Every call stands for a new run of the program: a new service with the same folder, clock
    /// and list of shown messages.
    /// </summary>
    private LocalNotificationService Open() => new(folder.FolderPath, () => now, new Recorder(shown));

    [Fact]
    public void A_notification_waits_in_the_data_folder_until_its_time_and_is_shown_once()
    {
        Open().ScheduleLocalNotification("7", Noon.AddMinutes(22), "Lift passes", "Your passes are full again.");

        // The next run finds it, and shows it only once its time has come.
        var service = Open();
        now = Noon.AddMinutes(21);
        service.ShowDue();
        Assert.Empty(shown);
        // The exact due time counts as due. The second ShowDue at the same instant must add
        // nothing, since the first one removed the entry.
        now = Noon.AddMinutes(22);
        service.ShowDue();
        service.ShowDue();

        Assert.Equal([("Lift passes", "Your passes are full again.")], shown);
        Assert.Empty(Open().Pending);
    }

    [Fact]
    public void Scheduling_an_id_again_moves_it_and_removing_it_cancels_it_for_good()
    {
        var service = Open();
        service.ScheduleLocalNotification("7", Noon.AddMinutes(5), "First", "a");
        service.ScheduleLocalNotification("8", Noon.AddMinutes(5), "Other", "b");
        service.ScheduleLocalNotification("7", Noon.AddMinutes(30), "Moved", "c");
        // Id 7 appears once with its new time, so scheduling replaces the old entry instead of
        // adding a second.
        Assert.Equal([("8", Noon.AddMinutes(5)), ("7", Noon.AddMinutes(30))], service.Pending.Select(n => (n.Id, n.FireAtUtc)));

        service.RemoveLocalNotification("8");
        // Removing an id that was never scheduled must neither throw nor disturb the entry for 7.
        service.RemoveLocalNotification("unknown");
        Assert.Equal(["7"], Open().Pending.Select(n => n.Id));
    }

    [Fact]
    public void A_local_fire_date_is_kept_as_the_same_instant()
    {
        var local = Noon.AddMinutes(10).ToLocalTime();
        Open().ScheduleLocalNotification("7", local, "t", "b");
        // DateTime equality compares ticks and ignores Kind, so a local time stored without
        // conversion would fail wherever the local offset is not zero.
        Assert.Equal(Noon.AddMinutes(10), Assert.Single(Open().Pending).FireAtUtc);
    }

    /// <summary>
    /// Covers text that is not JSON, valid JSON of an unexpected shape, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Id\": 3}")]
    [InlineData("")]
    public void A_damaged_file_starts_over_with_nothing_pending(string text)
    {
        File.WriteAllText(Path.Combine(folder.FolderPath, LocalNotificationService.FileName), text);
        var service = Open();
        Assert.Empty(service.Pending);
        // Starting over must also leave the file writable. The entry is due at once but remains
        // pending, because nothing here calls ShowDue.
        service.ScheduleLocalNotification("7", Noon, "t", "b");
        Assert.Single(Open().Pending);
    }

    [Fact]
    public void The_desktop_notifier_is_used_only_where_it_is_installed()
    {
        Assert.False(new NotifySendNotifier(searchPath: folder.FolderPath).Available);
        // Show on a missing program must return quietly; an exception would fail the test.
        new NotifySendNotifier(searchPath: folder.FolderPath).Show("nothing", "happens");

        File.WriteAllText(Path.Combine(folder.FolderPath, NotifySendNotifier.ProgramName), "#!/bin/sh\n");
        // The program is found in the second entry of the search path, after a folder that lacks
        // it. On Windows the notifier is expected to be unavailable even with the file present.
        Assert.Equal(!OperatingSystem.IsWindows(), new NotifySendNotifier(searchPath: "/nowhere" + Path.PathSeparator + folder.FolderPath).Available);
    }
}
