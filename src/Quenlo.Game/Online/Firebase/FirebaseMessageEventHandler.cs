using Quenlo.Platform.Net.Messaging;
using Quenlo.Platform.Scenes;

/// <summary>
/// Registers the game for push messages at start. Nothing in the game reacts to a push yet, so the
/// device's token and the messages are taken and let go; the handlers go with the object.
/// </summary>
public class FirebaseMessageEventHandler : Behaviour
{
    private IPushMessaging? messaging;

    protected override void Start() => StartRegisterForNotification();

    protected override void OnDestroy()
    {
        if (messaging is null) return;
        messaging.TokenReceived -= OnTokenReceived;
        messaging.MessageReceived -= OnMessageReceived;
        messaging = null;
    }

    /// <summary>Subscribes to the channel's token and messages; a second call does not subscribe again.</summary>
    public void StartRegisterForNotification()
    {
        if (messaging is not null) return;
        messaging = PushMessaging.Service;
        messaging.TokenReceived += OnTokenReceived;
        messaging.MessageReceived += OnMessageReceived;
    }

    /// <summary>A phone would ask the player's leave for notifications here; the desktop asks nothing.</summary>
    public void RegisterForNotificationIOS()
    {
    }

    private void OnTokenReceived(string token)
    {
    }

    private void OnMessageReceived(PushMessage message)
    {
    }
}
