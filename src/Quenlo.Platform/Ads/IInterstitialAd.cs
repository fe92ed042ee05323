namespace Quenlo.Platform.Ads;

/// <summary>A full-screen ad the player may close after a short countdown.</summary>
public interface IInterstitialAd : IAdHandle
{
    event EventHandler<AdEventArgs>? Opening;

    event EventHandler<AdEventArgs>? Closed;

    event EventHandler<AdEventArgs>? LeavingApplication;

    bool IsLoaded();

    void Show();

    /// <summary>Cancels a pending load; no event follows.</summary>
    void Destroy();
}
