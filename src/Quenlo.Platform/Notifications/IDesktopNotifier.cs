namespace Quenlo.Platform.Notifications;

/// <summary>Shows a notification on the desktop now.</summary>
public interface IDesktopNotifier
{
    void Show(string title, string body);
}
