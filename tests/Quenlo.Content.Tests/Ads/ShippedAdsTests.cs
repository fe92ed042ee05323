/*
 * Drives the shipped advertising set-up in the menu scene against a local ad network that records
 * requests, banners and the open ad. The tests cover consent, the rules that decide when an ad may
 * show, and the game's own ads when the network is out of reach. Tests that need ads accept the
 * consent panel first, because no request goes out before that. Time passes only through the host,
 * so waits of minutes are simulated.
 */
using Quenlo.Content.Scenes.Menu;
using Quenlo.Monetization;
using Quenlo.Platform;
using Quenlo.Platform.Ads;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.Ads;

public sealed class ShippedAdsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ShippedAdsTests()
    {
        GameBoot.Start(host.Engine, MenuScene.Name);
        host.RunSeconds(1f);
    }

    public void Dispose() => host.Dispose();

    private LocalAdNetwork Network => LocalAdNetwork.Of(host.Engine);

    [Fact]
    public void A_fresh_game_asks_for_consent_before_any_ad_request_and_the_menu_banner_comes_once_given()
    {
        var panel = SceneObject.FindFirstOfType<GDPRDisclaimer>();
        Assert.NotNull(panel);
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Empty(Network.Requests);

        panel.OnAcceptTerms();
        host.RunSeconds(3f);

        Assert.Contains(Network.Requests, r => r.Kind == AdKind.Interstitial);
        // Two rewarded requests are expected exactly, while the interstitial needs at least one.
        Assert.Equal(2, Network.Requests.Count(r => r.Kind == AdKind.Rewarded));
        Assert.Equal(AdPosition.Top, Assert.Single(Network.VisibleBanners).Position);
        Assert.All(Network.Requests, r => Assert.Equal("PG", r.Request.Extras["max_ad_content_rating"]));
    }

    [Fact]
    public void The_shipped_rules_offer_a_revive_for_the_first_crashes_and_a_new_player_gets_the_everyday_interstitial_rule()
    {
        var revive = AssetManager.LoadAll<AdsCriteria>().Single(r => r.Name == "ReviveRule");
        // One crash passes the rule and three do not; the test leaves the result for two open.
        revive.Set("DeathCounter", 1f);
        Assert.True(revive.CheckCriterias());
        revive.Set("DeathCounter", 3f);
        Assert.False(revive.CheckCriterias());

        var selector = AssetManager.LoadAll<AdsCriteriaSelector>().Single();
        Assert.Equal("Everyone", selector.monetizationProfile!.Tier!.Name);
        Assert.Equal("BetweenRuns", selector.GetCriteriaBasedOnTier()!.Name);
        Assert.All(AssetManager.LoadAll<OfflineAdsData>().Single().offlineAdsInfo, ad => Assert.StartsWith("com.quenlo.", ad.androidBundleId, StringComparison.Ordinal));
    }

    [Fact]
    public void After_two_runs_and_a_minute_the_way_back_to_the_menu_shows_an_interstitial_and_starts_the_rule_afresh()
    {
        SceneObject.FindFirstOfType<GDPRDisclaimer>()!.OnAcceptTerms();
        // The two events are raised by hand in place of real runs: one for the end of a run, one
        // for the way back to the menu.
        var ended = (Events.GlobalEvent)Key.GetKey("EndGame")!;
        var back = (Events.GlobalEvent)Key.GetKey("ExitGame")!;
        host.RunSeconds(2f);

        ended.InvokeGlobal();
        back.InvokeGlobal();
        host.RunSeconds(61f);
        back.InvokeGlobal();
        // More than a minute has passed but only one run has ended, so time alone must not bring
        // an ad. The second ended run below meets both conditions.
        Assert.Null(Network.Open);
        ended.InvokeGlobal();
        back.InvokeGlobal();
        Assert.IsType<LocalInterstitialAd>(Network.Open);

        // The ad is closed after its close delay has passed, and UserCloses must then report
        // success.
        host.RunSeconds((float)Network.CloseDelay);
        Assert.True(Network.UserCloses());
        ended.InvokeGlobal();
        ended.InvokeGlobal();
        back.InvokeGlobal();
        // Two runs have ended since the ad, but no minute has passed, so the rule must be waiting
        // again.
        Assert.Null(Network.Open);
    }

    [Fact]
    public void Without_the_network_the_game_goes_on_with_its_own_ads()
    {
        // Set before consent is given, since consent is what starts the requests.
        Network.Reachable = false;
        SceneObject.FindFirstOfType<GDPRDisclaimer>()!.OnAcceptTerms();
        var ads = AssetManager.LoadAll<AdsManager>().Single();

        host.RunSeconds(200f);
        Assert.Empty(Network.VisibleBanners);
        Assert.True(SceneObject.Find("House Banner")!.ActiveInHierarchy);
        Assert.True(ads.IsRewardedAdReady());
        // Stays null until the callback runs, and Assert.True fails on null, so the check below
        // proves both that the answer came and that it was yes.
        bool? answer = null;
        ads.ShowRewardedAd(watched => answer = watched);
        var video = SceneObject.FindFirstOfType<OfflineVideoAds>()!;
        Assert.True(video.SceneObject.ActiveInHierarchy);
        // The video plays for 15 seconds before it is closed; the short run after closing gives
        // the answer time to arrive.
        host.RunSeconds(15f);
        video.Close();
        host.RunSeconds(0.1f);

        Assert.True(answer);
        Assert.True(Network.Requests.Count > 3);
        // With no handle in the loaded state, the rewarded video shown above has to be the game's
        // own.
        Assert.All(Network.Handles, h => Assert.NotEqual(AdState.Loaded, h.State));
    }
}
