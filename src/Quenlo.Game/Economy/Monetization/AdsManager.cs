using Quenlo.Platform.Assets;

namespace Quenlo.Monetization;

/// <summary>
/// The advertising manager every ad-showing component names. Nothing is asked of the ad network
/// before <see cref="Initialize"/>, which only the consent panel calls.
/// </summary>
public abstract class AdsManager : DataAsset
{
    private static EngineState<MonetizationEvents> events;

    public bool debug;

    /// <summary>The completion of the rewarded show under way: true when the reward was earned.</summary>
    protected Action<bool>? rewardedAdCallback;

    protected bool rewardedAdWatched;

    /// <summary>Raised once per earned rewarded-ad reward (a network ad, or a house video watched to its end).</summary>
    public static event Action? OnRewardedVideoWatched
    {
        add => events.Current.RewardedVideoWatched += value;
        remove => events.Current.RewardedVideoWatched -= value;
    }

    public event Action? OnInitialized;

    /// <summary>Raised when the player withdraws consent: whatever shows network ads takes them down.</summary>
    public event Action? OnWithdrawn;

    public bool Initialized { get; protected set; }

    public abstract void Initialize();

    /// <summary>Stops asking the network for ads until consent is given again.</summary>
    public abstract void Withdraw();

    public abstract bool IsInterstitialReady();

    public abstract void ShowInterstitial();

    public abstract bool IsRewardedAdReady();

    /// <summary>Shows a rewarded ad; the callback always comes, with false when nothing could be shown or the reward was not earned.</summary>
    public abstract void ShowRewardedAd(Action<bool> onCompleteCallback);

    /// <summary>Subscribes for good; called at once as well when advertising has already started.</summary>
    public void RegisterOnInitializedEvent(Action? callback)
    {
        if (callback is null) return;
        OnInitialized += callback;
        if (Initialized) callback();
    }

    public void UnregisterOnInitializedEvent(Action? callback)
    {
        if (callback is not null) OnInitialized -= callback;
    }

    protected void RaiseInitialized() => OnInitialized?.Invoke();

    protected void RaiseWithdrawn() => OnWithdrawn?.Invoke();

    protected static void RaiseRewardedVideoWatched() => events.Current.RewardedVideoWatched?.Invoke();
}
