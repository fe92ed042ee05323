using System.Text.Json;

namespace Quenlo.Platform.Notifications;

/// <summary>
/// Local notifications on the desktop: the pending ones are kept in a file of the data folder (so a
/// notification withdrawn at the next start is withdrawn for good), and shown through the desktop's
/// notifier when their time comes while the game still runs in the background (<see cref="ShowDue"/>).
/// </summary>
public sealed class LocalNotificationService : INotificationService
{
    public const string FileName = "notifications.json";

    private readonly string path;
    private readonly Func<DateTime> utcNow;
    private readonly IDesktopNotifier? notifier;
    private readonly List<ScheduledNotification> pending;

    public LocalNotificationService(string dataFolder, Func<DateTime> utcNow, IDesktopNotifier? notifier)
    {
        path = Path.Combine(dataFolder, FileName);
        this.utcNow = utcNow;
        this.notifier = notifier;
        pending = Read(path);
    }

    public IReadOnlyList<ScheduledNotification> Pending => pending;

    public void ScheduleLocalNotification(string id, DateTime fireDate, string title, string alertBody)
    {
        ArgumentNullException.ThrowIfNull(id);
        pending.RemoveAll(n => n.Id == id);
        pending.Add(new ScheduledNotification(id, fireDate.ToUniversalTime(), title ?? string.Empty, alertBody ?? string.Empty));
        Write();
    }

    // Shown notifications belong to the desktop's notifier, which keeps no list the game could clear.
    public void ClearLocalNotifications()
    {
    }

    public void RemoveLocalNotification(string id)
    {
        if (pending.RemoveAll(n => n.Id == id) > 0) Write();
    }

    /// <summary>Shows and forgets the notifications whose time has come; allocates nothing while none has.</summary>
    public void ShowDue()
    {
        if (pending.Count == 0) return;
        var now = utcNow();
        var shown = false;
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].FireAtUtc > now) continue;
            notifier?.Show(pending[i].Title, pending[i].Body);
            pending.RemoveAt(i);
            shown = true;
        }
        if (shown) Write();
    }

    private void Write()
    {
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(pending, NotificationJson.Default.ListScheduledNotification));
        File.Move(temporary, path, overwrite: true);
    }

    private static List<ScheduledNotification> Read(string path)
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize(File.ReadAllText(path), NotificationJson.Default.ListScheduledNotification) ?? [] : [];
        }
        catch (JsonException)
        {
            // A damaged list only loses reminders: start again with none.
            return [];
        }
    }
}
