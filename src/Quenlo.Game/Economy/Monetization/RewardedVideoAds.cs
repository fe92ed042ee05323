using Quenlo.Platform.Scenes;
using Quenlo.Scoring;

namespace Quenlo.Monetization;

/// <summary>
/// The offer behind a "watch a video" button: available when the player can pay its coin cost,
/// its rule allows it and a rewarded ad is ready. Pressing it shows the rewarded ad; the reward
/// (and the charge) come only when the ad was watched past its reward point.
/// </summary>
public class RewardedVideoAds : Behaviour
{
    public Score? coins;

    /// <summary>Coins charged for the reward; 0 for a free reward.</summary>
    public int cost = 100;
    public AdsManager? adsManager;
    public BaseAdsCriteria? videoAdsCriteria;

    public Action? OnRewardedVideoWatched;
    public Action? OnRewardedVideoCancelled;
    public Action<bool>? OnAvailbility;

    private bool showing;

    protected override void OnEnable() => CheckAvailbility();

    public bool IsAvailable()
    {
        if (cost > 0 && (coins is null || coins.Value < cost)) return false;
        if (videoAdsCriteria is not null && !videoAdsCriteria.CheckCriterias()) return false;
        return adsManager is not null && adsManager.IsRewardedAdReady();
    }

    public void CheckAvailbility() => OnAvailbility?.Invoke(IsAvailable());

    /// <summary>The reward button. A second press while the ad is on screen does nothing.</summary>
    public void StartRewardedVideo()
    {
        if (showing || adsManager is null || !IsAvailable())
        {
            CheckAvailbility();
            return;
        }
        showing = true;
        adsManager.ShowRewardedAd(Completed);
    }

    private void Completed(bool watched)
    {
        showing = false;
        if (watched)
        {
            if (cost > 0) coins?.AddPoints(-cost);
            videoAdsCriteria?.ResetCriteriaValues();
            OnRewardedVideoWatched?.Invoke();
        }
        else
        {
            CheckAvailbility();
            OnRewardedVideoCancelled?.Invoke();
        }
    }
}
