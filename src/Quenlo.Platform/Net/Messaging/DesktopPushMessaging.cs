namespace Quenlo.Platform.Net.Messaging;

/// <summary>
/// The desktop's push channel. A desktop game has no push service to register with, so no token
/// and no message ever arrive: the events take subscribers and never fire.
/// </summary>
public sealed class DesktopPushMessaging : IPushMessaging
{
    public event Action<string>? TokenReceived
    {
        add { }
        remove { }
    }

    public event Action<PushMessage>? MessageReceived
    {
        add { }
        remove { }
    }
}
