/*
 * Button handlers for trying out ads by hand: each call goes to the ad manager asset, the house
 * video object or the local ad network, and the outcomes that are reported land in an optional
 * status label.
 */
using Quenlo.Monetization;
using Quenlo.Platform.Ads;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Content.Ads;

/// <summary>The ad desk's buttons.</summary>
public sealed class AdsShowcase : Behaviour
{
    public Label? status;
    public BannerWiring? banner;

    /// <summary>
    /// Looked up by name on each use, so it is null when no such manager is found, and callers have
    /// to allow for that.
    /// </summary>
    private static AdMobManager? Manager => AssetManager.LoadAll<AdMobManager>().FirstOrDefault(m => m.Name == AdWiring.ManagerName);

    public void ShowInterstitial()
    {
        if (Manager is { } manager && manager.IsInterstitialReady()) manager.ShowInterstitial();
        else Say("No interstitial ready");
    }

    public void ShowRewarded() => Manager?.ShowRewardedAd(watched => Say(watched ? "Reward earned" : "No reward"));

    public void ShowHouseVideo(bool skippable)
    {
        // Inactive objects are searched too, since the house video is taken off the screen between
        // ads.
        if (SceneObject.FindFirstOfType<OfflineVideoAds>(includeInactive: true) is { } video) video.OnShowOfflineVideoAds(skippable);
    }

    public void SetOffline(bool offline)
    {
        // Only a LocalAdNetwork has its reachability changed; with another network the banner is
        // still hidden and requested again.
        if (AdNetwork.Current is LocalAdNetwork local) local.Reachable = !offline;
        // The banner looks again at whether it can reach the network.
        if (banner?.Banner is { } shown)
        {
            shown.RequestHide();
            shown.RequestShow();
        }
    }

    private void Say(string text)
    {
        if (status is not null) status.Text = text;
    }
}
