namespace Quenlo.Platform.Net.Messaging;

/// <summary>A push channel that tests drive: they deliver tokens and messages and see who listens.</summary>
public sealed class FakePushMessaging : IPushMessaging
{
    public event Action<string>? TokenReceived;

    public event Action<PushMessage>? MessageReceived;

    public int TokenListeners => TokenReceived?.GetInvocationList().Length ?? 0;

    public int MessageListeners => MessageReceived?.GetInvocationList().Length ?? 0;

    public void DeliverToken(string token) => TokenReceived?.Invoke(token);

    public void DeliverMessage(PushMessage message) => MessageReceived?.Invoke(message);
}
