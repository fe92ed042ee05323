namespace Quenlo.Platform.Net.Messaging;

/// <summary>
/// The device's push-message channel: the token the service addresses this device by, and the
/// messages it sends. Both events may fire on a worker thread, as a hosted SDK's do.
/// </summary>
public interface IPushMessaging
{
    event Action<string>? TokenReceived;

    event Action<PushMessage>? MessageReceived;
}
