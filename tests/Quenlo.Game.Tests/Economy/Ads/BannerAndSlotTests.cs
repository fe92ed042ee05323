/*
 * Checks what takes the ad space on screen: the network banner, the house ad that replaces it
 * offline, and the selector that picks one slot out of several. Each test builds an AdRig, adds
 * components through Banner or Slot, and steps a frame so they start up. It then drives them
 * through show and hide requests, consent, reachability or time. Banner results are read from the
 * local network's list of visible banners, the others from which scene objects are active or which
 * ad a slot holds.
 */
using Quenlo.Monetization;
using Quenlo.Platform.Ads;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Economy.Ads;

public sealed class BannerAndSlotTests
{
    /// <summary>
    /// The fields are filled before the frame is stepped, so the banner already has its manager and
    /// unit id when that frame reaches it. Consent is left to the caller, through Initialize on the
    /// manager.
    /// </summary>
    private static AdMobBanner Banner(AdRig rig, SceneObject? houseAd = null)
    {
        var banner = new SceneObject("Banner").AddComponent<AdMobBanner>();
        banner.adMobManager = rig.Manager;
        banner.androidAdUnitId = "banner-unit";
        banner.offlineAdsObject = houseAd;
        rig.Host.Step();
        return banner;
    }

    private static bool OnScreen(AdRig rig) => rig.Network.VisibleBanners.Any();

    [Fact]
    public void A_banner_shows_while_any_screen_asks_for_it_and_an_unmatched_hide_does_not_switch_it_off_for_good()
    {
        using var rig = new AdRig();
        var banner = Banner(rig);
        rig.Manager.Initialize();
        rig.Host.Step();
        // Loaded, but no screen has asked for it yet.
        Assert.False(OnScreen(rig));

        // Requests are counted and the count stops at 0: this hide leaves 0, the two shows give 2,
        // the next hide 1, so the banner stays up. If the count could fall to -1, the same calls
        // would end at 0 and the banner would be gone too early.
        banner.RequestHide();
        banner.RequestShow();
        banner.RequestShow();
        banner.RequestHide();
        Assert.True(OnScreen(rig));
        banner.RequestHide();
        Assert.False(OnScreen(rig));
    }

    [Fact]
    public void A_banner_leaves_the_screen_with_its_screen_its_scene_or_the_players_consent()
    {
        using var rig = new AdRig();
        var banner = Banner(rig);
        rig.Manager.Initialize();
        banner.RequestShow();
        rig.Host.Step();
        Assert.True(OnScreen(rig));

        banner.SceneObject.SetActive(false);
        Assert.False(OnScreen(rig));
        // No new RequestShow is made here or after the consent comes back below, so the earlier
        // request has to outlive both the inactive object and the withdrawal.
        banner.SceneObject.SetActive(true);
        Assert.True(OnScreen(rig));
        rig.Manager.Withdraw();
        Assert.False(OnScreen(rig));
        rig.Manager.Initialize();
        rig.Host.Step();
        // Exactly one, so a view from before the withdrawal must not still be visible next to the
        // new one.
        Assert.Single(rig.Network.VisibleBanners);
        SceneObject.Destroy(banner.SceneObject);
        rig.Host.Step();

        Assert.False(OnScreen(rig));
        // Being out of sight is not enough: the views have to be destroyed, including the one used
        // before consent was withdrawn.
        Assert.All(rig.Network.Handles.OfType<LocalBannerView>(), view => Assert.Equal(AdState.Destroyed, view.State));
    }

    [Fact]
    public void Offline_the_house_ad_stands_in_for_the_banner_and_online_the_banner_comes_back()
    {
        using var rig = new AdRig();
        var houseAd = new SceneObject("House ad");
        // Starts inactive, so that finding it active later can only be the banner's doing.
        houseAd.SetActive(false);
        var banner = Banner(rig, houseAd);
        rig.Manager.Initialize();
        rig.Host.Step();
        rig.Network.Reachable = false;

        banner.RequestShow();
        Assert.True(houseAd.ActiveSelf);
        // Takes the request count back to 0, so the RequestShow that follows is a fresh first
        // request, made with the network reachable again.
        banner.RequestHide();
        rig.Network.Reachable = true;
        banner.RequestShow();

        Assert.False(houseAd.ActiveSelf);
        Assert.True(OnScreen(rig));
    }

    [Fact]
    public void The_selector_shows_the_first_slot_with_an_ad_and_only_after_consent()
    {
        using var rig = new AdRig();
        var empty = Slot(DataAsset.Create<OfflineAdsData>("None"));
        var full = Slot(DataAsset.Create<OfflineAdsData>("Some", d => d.offlineAdsInfo = [new OfflineAdsInfo { title = "Peak Pass" }]));
        var native = new SceneObject("Native").AddComponent<AdMobNativeAds>();
        var selector = new SceneObject("Selector").AddComponent<AdDisplaySelector>();
        selector.adsManager = rig.Manager;
        selector.adDisplays = [empty, full, native];
        rig.Host.Step();
        Assert.False(full.SceneObject.ActiveSelf);

        rig.Manager.Initialize();

        // No frame is stepped after Initialize, so the choice has to be made during that call. The
        // empty slot is passed over although it comes first.
        Assert.Equal([false, true, false], selector.adDisplays.Select(d => d.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_house_ad_changes_on_real_time_while_the_game_is_paused_and_opens_the_shown_ads_store_page()
    {
        using var rig = new AdRig();
        var slot = Slot(DataAsset.Create<OfflineAdsData>("Two", d => d.offlineAdsInfo =
        [
            new OfflineAdsInfo { title = "A", androidBundleId = "com.quenlo.a" },
            new OfflineAdsInfo { title = "B", androidBundleId = "com.quenlo.b" },
        ]));
        slot.refreshTime = 10f;
        rig.Host.Step();
        // With game time stopped, a refresh timer on scaled time would never run out and the slot
        // would keep its first ad.
        Platform.Timing.Time.TimeScale = 0f;
        var shown = new List<OfflineAdsInfo?> { slot.currentAd };

        // Twelve waits of one refresh time each give 13 samples with the starting ad, enough for
        // both titles to turn up with the seeded random.
        for (var i = 0; i < 12; i++)
        {
            rig.Run(10f);
            shown.Add(slot.currentAd);
        }
        slot.OnClick();

        Assert.Contains(shown, ad => ad?.title == "A");
        Assert.Contains(shown, ad => ad?.title == "B");
        Assert.Equal("market://details?id=" + slot.currentAd!.androidBundleId, slot.LastOpenedUrl);
    }

    private static OfflineAds Slot(OfflineAdsData data)
    {
        var slot = new SceneObject(data.Name).AddComponent<OfflineAds>();
        slot.offlineAdsData = data;
        // A fixed seed makes the order of ads repeat from run to run, so the test does not depend
        // on luck.
        slot.random = new Random(3);
        return slot;
    }
}
