namespace Quenlo.Platform.Notifications;

/// <summary>Records every call, for tests: the pending notifications by id, and the calls in order.</summary>
public sealed class FakeNotificationService : INotificationService
{
    public Dictionary<string, ScheduledNotification> Pending { get; } = new(StringComparer.Ordinal);

    /// <summary>"schedule:ID", "clear", "remove:ID".</summary>
    public List<string> Calls { get; } = [];

    public void ScheduleLocalNotification(string id, DateTime fireDate, string title, string alertBody)
    {
        Calls.Add("schedule:" + id);
        Pending[id] = new ScheduledNotification(id, fireDate.ToUniversalTime(), title, alertBody);
    }

    public void ClearLocalNotifications() => Calls.Add("clear");

    public void RemoveLocalNotification(string id)
    {
        Calls.Add("remove:" + id);
        Pending.Remove(id);
    }
}
