using Quenlo.Platform.Assets;

namespace Quenlo.Monetization;

/// <summary>
/// The advertising manager every ad-showing component names. Nothing is asked of the ad network
/// before <see cref="Initialize"/>, which only the consent panel calls. This base has no network:
/// it never has an ad of its own (screens and tests stand it in); <see cref="AdMobManager"/> is the real one.
/// </summary>
public class AdsManager : DataAsset
{
    private static EngineState<MonetizationEvents> events;
    private static PerEngine<bool> allowOwnVideos;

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

    /// <summary>Counts the game's own videos as ready even where no house-video screen stands by (scenes built without it).</summary>
    public static bool AllowOwnVideos
    {
        get => allowOwnVideos.Value;
        set => allowOwnVideos.Value = value;
    }

    public virtual void Initialize()
    {
        if (Initialized) return;
        Initialized = true;
        RaiseInitialized();
    }

    /// <summary>Stops asking the network for ads until consent is given again.</summary>
    public virtual void Withdraw()
    {
        if (!Initialized) return;
        Initialized = false;
        RaiseWithdrawn();
    }

    public virtual bool IsInterstitialReady() => false;

    public virtual void ShowInterstitial()
    {
    }

    public virtual bool IsRewardedAdReady() => AllowOwnVideos;

    /// <summary>Shows a rewarded ad; the callback always comes, with false when nothing could be shown or the reward was not earned.</summary>
    public virtual void ShowRewardedAd(Action<bool> onCompleteCallback)
    {
        ArgumentNullException.ThrowIfNull(onCompleteCallback);
        onCompleteCallback(false);
    }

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
