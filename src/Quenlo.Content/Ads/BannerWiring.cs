using Quenlo.Monetization;
using Quenlo.Platform.Ads;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Ads;

/// <summary>The banner of one screen: asks for it as soon as the ad assets are there; the game's own ad stands in offline.</summary>
public sealed class BannerWiring : Behaviour
{
    public string unitId = "quenlo-menu-banner";
    public AdPosition position = AdPosition.Top;
    public SceneObject? houseAd;

    public AdMobBanner? Banner { get; private set; }

    protected override void Start() => AssetManager.InvokeOnAssetsLoaded(Wire);

    private void Wire()
    {
        if (!SceneObject.Exists() || AssetManager.LoadAll<AdMobManager>().FirstOrDefault(m => m.Name == AdWiring.ManagerName) is not { } manager) return;
        if (houseAd?.GetComponent<OfflineAds>() is { } slot) slot.offlineAdsData = AssetManager.LoadAll<OfflineAdsData>().FirstOrDefault(d => d.Name == AdWiring.HouseAdsName);
        Banner = SceneObject.AddComponent<AdMobBanner>();
        Banner.adMobManager = manager;
        Banner.androidAdUnitId = unitId;
        Banner.bannerSize = AdMobBanner.BannerSize.Banner;
        Banner.adPosition = position;
        Banner.offlineAdsObject = houseAd;
        Banner.RequestShow();
    }
}
