namespace Quenlo.Platform.Notifications;

/// <summary>The device's local notifications: one pending per id, shown at its time with a title and a body.</summary>
public interface INotificationService
{
    /// <summary>Schedules (or moves) the notification with this id.</summary>
    void ScheduleLocalNotification(string id, DateTime fireDate, string title, string alertBody);

    /// <summary>Clears the game's notifications already shown.</summary>
    void ClearLocalNotifications();

    /// <summary>Cancels the pending notification with this id, if any.</summary>
    void RemoveLocalNotification(string id);
}
