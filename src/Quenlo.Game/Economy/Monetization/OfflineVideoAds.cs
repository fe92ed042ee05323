using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;
using Quenlo.UI;

namespace Quenlo.Monetization;

/// <summary>
/// The game's own full-screen video ad, standing in for network ads: as a skippable interstitial,
/// or as a rewarded video that must play to its end. The "video" is painted by the game itself
/// and runs in real time. It stands by only when it has entries to show: an empty list would
/// report ads ready that never come.
/// </summary>
public class OfflineVideoAds : Behaviour
{
    public OfflineAdsData? offlineAdsData;
    public AdMobManager? adMobManager;

    /// <summary>The end card, shown once the video has played (or was cut short as an interstitial).</summary>
    public SceneObject? staticImage;
    public Image? background;
    public Label? titleText;
    public Label? messageText;
    public FillDisplay? progressIndicator;
    public Label? countdownText;
    public SceneObject? skipWarningPopup;
    public PopupBuilder? skippedVideoPopup;
    public bool isSkippable;
    public OfflineAdsInfo? currentAd;
    public Action? onEnd;

    /// <summary>The entries' random draw; tests give it a seed.</summary>
    public Random random = new();

    private float startedAt;
    private bool playing;
    private bool subscribed;
    private float shownSeconds = -1f;

    public bool EndCardShown => staticImage is { ActiveSelf: true };

    protected override void Start()
    {
        SceneObject.SetActive(false);
        if (offlineAdsData is { offlineAdsInfo.Length: > 0 })
        {
            AdMobManager.ShowOffineVideoAds += OnShowOfflineVideoAds;
            subscribed = true;
        }
        if (progressIndicator is not null) progressIndicator.MinValue = 0f;
    }

    protected override void OnDestroy()
    {
        if (subscribed) AdMobManager.ShowOffineVideoAds -= OnShowOfflineVideoAds;
    }

    public void OnShowOfflineVideoAds(bool skippable)
    {
        if (offlineAdsData?.GetRandomAdsInfo(random) is not { } ad) return;
        isSkippable = skippable;
        SceneObject.SetActive(true);
        skipWarningPopup?.SetActive(false);
        currentAd = ad;
        staticImage?.SetActive(false);
        if (background is not null) background.Color = ad.background;
        if (titleText is not null) titleText.Text = ad.title;
        if (messageText is not null) messageText.Text = ad.message;
        startedAt = Time.RealtimeSinceStartup;
        playing = true;
        shownSeconds = -1f;
        Progress(0f);
        adMobManager?.HandleOnAdOpened(null, null);
    }

    protected override void Update()
    {
        if (!playing || currentAd is null) return;
        var elapsed = Time.RealtimeSinceStartup - startedAt;
        Progress(elapsed);
        if (elapsed >= currentAd.videoLength) LoopPointReached();
    }

    /// <summary>The player cuts the video short: an interstitial goes to its end card, a rewarded video asks first.</summary>
    public void StopVideo()
    {
        if (!playing) return;
        if (isSkippable) LoopPointReached();
        else skipWarningPopup?.SetActive(true);
    }

    /// <summary>The video has played: the end card comes up.</summary>
    public void LoopPointReached()
    {
        playing = false;
        staticImage?.SetActive(true);
        skipWarningPopup?.SetActive(false);
    }

    /// <summary>The close button: a rewarded video closes only from its end card (else the warning shows), and then pays.</summary>
    public void Close()
    {
        if (!isSkippable && !EndCardShown)
        {
            skipWarningPopup?.SetActive(true);
            return;
        }
        playing = false;
        onEnd?.Invoke();
        SceneObject.SetActive(false);
        if (isSkippable)
        {
            adMobManager?.HandleOnAdClosed(null, null);
        }
        else
        {
            adMobManager?.HandleUserEarnedReward(null, null);
            adMobManager?.HandleRewardedAdOnAdClosed(null, null);
        }
    }

    /// <summary>The skip warning's confirm: the video ends without its reward.</summary>
    public void SkipVideo()
    {
        playing = false;
        skipWarningPopup?.SetActive(false);
        SceneObject.SetActive(false);
        // An interstitial skipped closes as an interstitial, so the next one is asked for.
        if (isSkippable) adMobManager?.HandleOnAdClosed(null, null);
        else adMobManager?.HandleRewardedAdOnAdClosed(null, null);
        onEnd?.Invoke();
        if (!isSkippable) skippedVideoPopup?.Show();
    }

    /// <summary>Back from the warning to the video.</summary>
    public void ResumeVideo() => skipWarningPopup?.SetActive(false);

    private void Progress(float elapsed)
    {
        var length = currentAd?.videoLength ?? 0f;
        if (progressIndicator is not null)
        {
            progressIndicator.MaxValue = length;
            progressIndicator.Value = MathF.Min(elapsed, length);
        }
        // Written only when the shown second changes: a playing video allocates nothing per frame.
        var left = MathF.Round(MathF.Max(0f, length - elapsed));
        if (countdownText is null || left == shownSeconds) return;
        shownSeconds = left;
        countdownText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}", left);
    }
}
