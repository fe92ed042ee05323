/*
 * Claims the network's single open slot before announcing a show; the network later marks the ad
 * spent and calls back to raise the close event.
 */
namespace Quenlo.Platform.Ads;

public sealed class LocalInterstitialAd : LocalAdHandle, IInterstitialAd
{
    internal LocalInterstitialAd(LocalAdNetwork network, string unitId)
        : base(network, AdKind.Interstitial, unitId)
    {
    }

    public event EventHandler<AdEventArgs>? Opening;

    public event EventHandler<AdEventArgs>? Closed;

    public event EventHandler<AdEventArgs>? LeavingApplication;

    public bool IsLoaded() => State == AdState.Loaded;

    public void Show()
    {
        // A refused show raises no event; the network only logs a warning.
        if (!Network.TryOpen(this)) return;
        Network.Raise(() => Opening?.Invoke(this, AdEventArgs.None));
    }

    public void Destroy() => State = AdState.Destroyed;

    internal void Close() => Network.Raise(() => Closed?.Invoke(this, AdEventArgs.None));

    internal void Click() => Network.Raise(() => LeavingApplication?.Invoke(this, AdEventArgs.None));
}
