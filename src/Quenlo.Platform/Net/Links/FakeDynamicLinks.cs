namespace Quenlo.Platform.Net.Links;

/// <summary>Incoming links that tests drive: they deliver a link and see who listens.</summary>
public sealed class FakeDynamicLinks : IDynamicLinks
{
    public event Action<Uri>? LinkReceived;

    public int Listeners => LinkReceived?.GetInvocationList().Length ?? 0;

    public void Deliver(Uri link) => LinkReceived?.Invoke(link);
}
