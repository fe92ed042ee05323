namespace Quenlo.Platform.Ads;

/// <summary>
/// An advertising network as the game sees it. Calls come from the main thread; events may come
/// on another thread (see <see cref="AdCallbackMode"/>), so handlers hand their work to the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network for the application; returns at once, loads may be asked for right away.</summary>
    void Initialize(string appId);

    /// <summary>Whether the device reaches the internet now.</summary>
    bool Reachable { get; }

    IInterstitialAd CreateInterstitial(string unitId);

    IRewardedAd CreateRewarded(string unitId);

    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);
}
