using Quenlo.Content.Ads;
using Quenlo.Content.Scenes.Run;
using Quenlo.Monetization;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Screens;

/// <summary>
/// Joins the result panel's revive button to the game's ads once the assets are loaded: the offer
/// follows the run's revive rule and a ready rewarded ad, and the revive comes only when the video
/// was watched past its reward point.
/// </summary>
public sealed class ReviveOffer : Behaviour
{
    public const string ReviveRule = "ReviveRule";

    public WinLosePlayer? panel;
    public RunScreen? screen;
    public RewardedVideoAds? video;

    protected override void Start() => AssetManager.InvokeOnAssetsLoaded(Wire);

    private void Wire()
    {
        if (!SceneObject.Exists() || panel is null || video is null) return;
        var ads = AssetManager.LoadAll<AdMobManager>().FirstOrDefault(m => m.Name == AdWiring.ManagerName);
        panel.adsManager = ads;
        panel.reviveCriteria = AssetManager.LoadAll<BaseAdsCriteria>().FirstOrDefault(r => r.Name == ReviveRule);
        video.adsManager = ads;
        video.cost = 0;
        video.OnRewardedVideoWatched += () => screen?.Revive();
    }
}
