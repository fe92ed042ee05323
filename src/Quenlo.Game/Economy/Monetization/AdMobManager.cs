using System.Collections;
using Quenlo.Platform.Ads;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Timing;

namespace Quenlo.Monetization;

/// <summary>
/// The ad manager on the ad network: keeps one interstitial and one rewarded ad per rewarded unit
/// loaded, asks again after failures and closes, pauses the game's sound while a full-screen ad is
/// open, and lets the game's own house video stand in when no network ad is ready. Network events
/// may come on another thread: each handler writes its trace line where it is called and does
/// everything else on the main thread.
/// </summary>
public class AdMobManager : AdsManager
{
    public const string ContentRatingExtra = "max_ad_content_rating";

    // A reward some networks send just after the close still counts for the show that closed.
    public const float LateRewardGraceSeconds = 1f;

    private static EngineState<MonetizationEvents> events;

    public List<string> testDevices = [];
    public string androidAdMobAppId = string.Empty;
    public string iosAdMobAppId = string.Empty;
    public string androidInterstitialAdUnitId = string.Empty;
    public string iosInterstitialAdUnitId = string.Empty;
    public bool skipRewardedAds;
    public List<string> androidRewardedAdUnitIds = [];
    public List<string> iosRewardedAdUnitIds = [];
    public List<string> targetingKeywords = [];
    public AdContentRating maxAdContentRating = AdContentRating.NA;
    public bool childDirectedTreatment;

    /// <summary>Seconds before a failed ad is asked for again (banners use it too).</summary>
    public int retryDelay = 60;

    private IInterstitialAd? interstitial;
    private IRewardedAd?[]? rewardedAds;
    private int rewardedAdsIndex = -1;

    // The slot of the rewarded ad on screen: a readiness check during the show must not change which slot is asked for again.
    private int shownRewardedIndex = -1;

    // The callback of a rewarded show that closed without its reward, waiting a moment for a late one.
    private Action<bool>? closedWithoutReward;

    public enum AdContentRating
    {
        NA = 0,
        G = 1,
        PG = 2,
        T = 3,
        MA = 4,
    }

    /// <summary>The house video's cue: true shows it as a skippable interstitial, false as a rewarded video.</summary>
    public static event Action<bool>? ShowOffineVideoAds
    {
        add => events.Current.ShowOfflineVideoAds += value;
        remove => events.Current.ShowOfflineVideoAds -= value;
    }

    public static event Action? OnAdOpening
    {
        add => events.Current.AdOpening += value;
        remove => events.Current.AdOpening -= value;
    }

    public static event Action? OnAdClosed
    {
        add => events.Current.AdClosed += value;
        remove => events.Current.AdClosed -= value;
    }

    /// <summary>Whether the house video stands by to fill in for network ads.</summary>
    public static bool HouseVideoAvailable => events.Current.ShowOfflineVideoAds is not null || AllowOwnVideos;

    private static IAdNetwork Network => AdNetwork.Current;

    /// <summary>
    /// Starts advertising once: the network, then the interstitial and every rewarded slot. A second
    /// call (the consent panel starts again in every session) changes nothing, so no loaded ad or banner is dropped.
    /// </summary>
    public override void Initialize()
    {
        if (Initialized) return;
        Network.Initialize(androidAdMobAppId);
        Initialized = true;
        RaiseInitialized();
        RequestInterstitial();
        rewardedAds = new IRewardedAd?[androidRewardedAdUnitIds.Count];
        for (var i = 0; i < rewardedAds.Length; i++) RequestRewardedAd(i);
    }

    public override void Withdraw()
    {
        if (!Initialized) return;
        Initialized = false;
        interstitial?.Destroy();
        interstitial = null;
        rewardedAds = null;
        rewardedAdsIndex = -1;
        RaiseWithdrawn();
    }

    /// <summary>A fresh request with the test devices and keywords in order, the child-directed tag and the content rating.</summary>
    public AdRequest CreateAdRequest()
    {
        var builder = new AdRequestBuilder();
        foreach (var device in testDevices) builder.AddTestDevice(device);
        foreach (var keyword in targetingKeywords) builder.AddKeyword(keyword);
        if (childDirectedTreatment) builder.TagForChildDirectedTreatment(true);
        if (maxAdContentRating != AdContentRating.NA) builder.AddExtra(ContentRatingExtra, maxAdContentRating.ToString());
        return builder.Build();
    }

    public override bool IsInterstitialReady() => (interstitial?.IsLoaded() ?? false) || HouseVideoAvailable;

    public override void ShowInterstitial()
    {
        if (interstitial is { } ad && ad.IsLoaded()) ad.Show();
        else events.Current.ShowOfflineVideoAds?.Invoke(true);
    }

    public override bool IsRewardedAdReady()
    {
        rewardedAdsIndex = -1;
        if (rewardedAds is not null)
        {
            for (var i = 0; i < rewardedAds.Length; i++)
            {
                if (rewardedAds[i] is { } ad && ad.IsLoaded())
                {
                    rewardedAdsIndex = i;
                    return true;
                }
            }
        }
        return HouseVideoAvailable;
    }

    public override void ShowRewardedAd(Action<bool> onCompleteCallback)
    {
        ArgumentNullException.ThrowIfNull(onCompleteCallback);
        if (IsRewardedAdReady() && rewardedAdsIndex >= 0)
        {
            BeginRewardedShow(onCompleteCallback);
            shownRewardedIndex = rewardedAdsIndex;
            rewardedAds![rewardedAdsIndex]!.Show();
        }
        else if (events.Current.ShowOfflineVideoAds is { } houseVideo)
        {
            BeginRewardedShow(onCompleteCallback);
            shownRewardedIndex = -1;
            houseVideo(false);
        }
        else
        {
            // Nothing to show: the caller hears so at once instead of waiting for ever.
            onCompleteCallback(false);
        }
    }

    public void HandleOnAdLoaded(object? sender, AdEventArgs? args) => Trace("HandleAdLoaded event received");

    public void HandleOnAdFailedToLoad(object? sender, AdEventArgs? args)
    {
        Trace("HandleFailedToReceiveAd event received with message: " + args?.Message);
        Post(() =>
        {
            // A late failure of a handle already replaced says nothing about the current one.
            if (sender is not null && !ReferenceEquals(sender, interstitial)) return;
            ApplicationManager.Instance.StartRoutine(Retry(RequestInterstitial));
        });
    }

    public void HandleOnAdOpened(object? sender, AdEventArgs? args)
    {
        Trace("HandleAdOpened event received");
        Post(() =>
        {
            AudioListener.Paused = true;
            events.Current.AdOpening?.Invoke();
        });
    }

    public void HandleOnAdClosed(object? sender, AdEventArgs? args)
    {
        Trace("HandleAdClosed event received");
        Post(() =>
        {
            AudioListener.Paused = false;
            try
            {
                events.Current.AdClosed?.Invoke();
            }
            finally
            {
                RequestInterstitial();
            }
        });
    }

    public void HandleOnAdLeavingApplication(object? sender, AdEventArgs? args) => Trace("HandleAdLeavingApplication event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdEventArgs? args)
    {
        Trace("HandleRewardedAdFailedToLoad event received with message: " + args?.Message);
        Post(() =>
        {
            var slot = SlotOf(sender);
            if (slot >= 0) ApplicationManager.Instance.StartRoutine(Retry(() => RequestRewardedAd(slot)));
        });
    }

    public void HandleRewardedAdFailedToShow(object? sender, AdEventArgs? args)
    {
        Trace("HandleRewardedAdFailedToShow event received with message: " + args?.Message);
        Post(() =>
        {
            // The show is over before it began: the caller hears false, and the slot gets a fresh ad.
            var slot = SlotOf(sender);
            if (slot >= 0) RequestRewardedAd(slot);
            TakeCallback()?.Invoke(false);
        });
    }

    public void HandleUserEarnedReward(object? sender, AdEventArgs? args)
    {
        Trace("HandleRewardedAdRewarded event received");
        Post(() =>
        {
            if (rewardedAdCallback is null && closedWithoutReward is { } late)
            {
                closedWithoutReward = null;
                RaiseRewardedVideoWatched();
                late(true);
                return;
            }
            rewardedAdWatched = true;
            RaiseRewardedVideoWatched();
        });
    }

    public void HandleRewardedAdOnAdClosed(object? sender, AdEventArgs? args)
    {
        Trace("HandleRewardedAdOnAdClosed event received " + shownRewardedIndex);
        Post(() =>
        {
            if (rewardedAds is not null && shownRewardedIndex >= 0 && shownRewardedIndex < rewardedAds.Length) RequestRewardedAd(shownRewardedIndex);
            shownRewardedIndex = -1;
            AudioListener.Paused = false;
            var callback = TakeCallback();
            var watched = rewardedAdWatched;
            try
            {
                events.Current.AdClosed?.Invoke();
            }
            finally
            {
                if (callback is not null)
                {
                    if (watched)
                    {
                        callback(true);
                    }
                    else
                    {
                        closedWithoutReward = callback;
                        ApplicationManager.Instance.StartRoutine(AwaitLateReward(callback));
                    }
                }
            }
        });
    }

    private void BeginRewardedShow(Action<bool> callback)
    {
        // A show that was waiting for a late reward has had its chance.
        if (closedWithoutReward is { } earlier)
        {
            closedWithoutReward = null;
            earlier(false);
        }
        rewardedAdCallback = callback;
        rewardedAdWatched = false;
    }

    private Action<bool>? TakeCallback()
    {
        var callback = rewardedAdCallback;
        rewardedAdCallback = null;
        return callback;
    }

    private IEnumerator AwaitLateReward(Action<bool> callback)
    {
        yield return new WaitForRealSeconds(LateRewardGraceSeconds);
        if (!ReferenceEquals(closedWithoutReward, callback)) yield break;
        closedWithoutReward = null;
        callback(false);
    }

    private int SlotOf(object? sender)
    {
        if (sender is null || rewardedAds is null) return -1;
        for (var i = 0; i < rewardedAds.Length; i++)
        {
            if (ReferenceEquals(rewardedAds[i], sender)) return i;
        }
        return -1;
    }

    private void RequestInterstitial()
    {
        // No network request ever goes out without consent, whatever path asks (a house ad closing, a retry).
        if (!Initialized) return;
        interstitial?.Destroy();
        interstitial = null;
        if (string.IsNullOrEmpty(androidInterstitialAdUnitId)) return;
        var ad = Network.CreateInterstitial(androidInterstitialAdUnitId);
        ad.Loaded += HandleOnAdLoaded;
        ad.FailedToLoad += HandleOnAdFailedToLoad;
        ad.Opening += HandleOnAdOpened;
        ad.Closed += HandleOnAdClosed;
        ad.LeavingApplication += HandleOnAdLeavingApplication;
        interstitial = ad;
        ad.Load(CreateAdRequest());
    }

    private void RequestRewardedAd(int index)
    {
        if (!Initialized || rewardedAds is null || index >= androidRewardedAdUnitIds.Count) return;
        var unit = androidRewardedAdUnitIds[index];
        if (string.IsNullOrEmpty(unit)) return;
        var ad = Network.CreateRewarded(unit);
        ad.Loaded += HandleOnAdLoaded;
        ad.FailedToLoad += HandleRewardedAdFailedToLoad;
        ad.Opening += HandleOnAdOpened;
        ad.FailedToShow += HandleRewardedAdFailedToShow;
        ad.UserEarnedReward += HandleUserEarnedReward;
        ad.Closed += HandleRewardedAdOnAdClosed;
        // In the slot before the load: a load that settles at once must find its handle there.
        rewardedAds[index] = ad;
        ad.Load(CreateAdRequest());
    }

    /// <summary>
    /// Asks again after a failure: once after the delay when online, else as soon as a check (one
    /// per delay) finds the device online. Real time, so a paused game still gets its ads back.
    /// </summary>
    internal IEnumerator Retry(Action request)
    {
        if (Network.Reachable)
        {
            yield return new WaitForRealSeconds(retryDelay);
        }
        else
        {
            do
            {
                yield return new WaitForRealSeconds(retryDelay);
            }
            while (!Network.Reachable);
        }
        request();
    }

    private void Trace(string line)
    {
        if (debug) Log.Info(line);
    }

    /// <summary>
    /// Runs the work on the main thread and returns once it has run. A failure inside it is logged
    /// here and goes no further: the network's thread must not die of the game's faults.
    /// </summary>
    internal static void Post(Action work)
    {
        try
        {
            if (Dispatcher.Instance is { } dispatcher) dispatcher.Invoke(work);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "An ad event could not be handled");
        }
    }
}
