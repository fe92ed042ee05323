/*
 * Follows the player's consent from the panel through the preference store to the ad manager, and
 * checks what interstitial triggers and house videos do with or without it. The tests use an AdRig
 * whose manager stays uninitialized until a test, or a stored yes read by the panel, initializes
 * it. Until then the network can offer nothing, so an ad that opens is a house video. Panel and
 * HouseVideo each step one frame after filling in the fields, and the tests rely on that startup.
 */
using Quenlo.Monetization;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.Economy.Ads;

public sealed class ConsentAndTriggerTests
{
    private static GDPRDisclaimer Panel(AdRig rig)
    {
        var panel = new SceneObject("Consent").AddComponent<GDPRDisclaimer>();
        panel.adsManager = rig.Manager;
        rig.Host.Step();
        return panel;
    }

    /// <summary>
    /// The default length of 15 seconds is what the watched times in the rewarded test are measured
    /// against. The end card and the skip warning are children of the video object, so they are
    /// hidden along with it.
    /// </summary>
    private static OfflineVideoAds HouseVideo(AdRig rig, float length = 15f)
    {
        var data = DataAsset.Create<OfflineAdsData>("HouseAds", d => d.offlineAdsInfo = [new OfflineAdsInfo { title = "Snow Patrol", videoLength = length, androidBundleId = "com.quenlo.patrol" }]);
        var video = new SceneObject("House video").AddComponent<OfflineVideoAds>();
        video.offlineAdsData = data;
        video.adMobManager = rig.Manager;
        video.staticImage = new SceneObject("End card");
        video.staticImage.Transform.SetParent(video.Transform, keepWorldPlacement: false);
        video.skipWarningPopup = new SceneObject("Skip warning");
        video.skipWarningPopup.Transform.SetParent(video.Transform, keepWorldPlacement: false);
        rig.Host.Step();
        return video;
    }

    [Fact]
    public void Nothing_is_asked_of_the_network_before_consent_not_even_after_a_house_interstitial_closes()
    {
        using var rig = new AdRig();
        var panel = Panel(rig);
        var video = HouseVideo(rig);
        var trigger = new SceneObject("Trigger").AddComponent<InterstitialAds>();
        trigger.adManager = rig.Manager;

        // The trigger has no rule set, so nothing but the readiness of an ad can hold it back, and
        // the house video makes one ready.
        trigger.TryStartVideoAds();
        Assert.True(video.SceneObject.ActiveSelf);
        video.StopVideo();
        video.Close();
        // Leaves time for a load started by the closing video to show up among the requests.
        rig.Run(2f);

        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.False(rig.Network.Initialized);
        Assert.Empty(rig.Network.Requests);
    }

    [Fact]
    public void Consent_is_kept_across_restarts_a_no_is_respected_and_the_answer_can_be_changed()
    {
        // The one store shared by the three rigs stands for the player's device; everything else
        // is rebuilt at each start.
        var store = new PreferenceStore();
        using (var first = new AdRig(store: store))
        {
            var panel = Panel(first);
            Assert.Empty(first.Network.Requests);
            panel.OnAcceptTerms();
            // The fallback of -1 tells an answer that was never saved from a saved one.
            Assert.Equal(1, store.GetInt("GDPRDisclaimerCheck", -1));
            Assert.False(panel.SceneObject.ActiveSelf);
            Assert.NotEmpty(first.Network.Requests);
        }
        using (var second = new AdRig(store: store))
        {
            // Nobody accepts here: the panel finds the stored yes while starting up, initializes
            // the manager and hides itself.
            var panel = Panel(second);
            Assert.True(second.Manager.Initialized);
            Assert.False(panel.SceneObject.ActiveSelf);
            GDPRDisclaimer.SetConsent(second.Manager, false);
            Assert.False(second.Manager.Initialized);
        }
        using (var third = new AdRig(store: store))
        {
            var panel = Panel(third);
            // A stored no also counts as an answer, so the panel does not ask again, but the
            // manager stays off.
            Assert.False(panel.SceneObject.ActiveSelf);
            Assert.False(third.Manager.Initialized);
            Assert.Empty(third.Network.Requests);
        }
    }

    [Fact]
    public void A_trigger_on_an_inactive_object_or_with_nothing_ready_leaves_its_rule_alone()
    {
        using var rig = new AdRig();
        var rule = DataAsset.Create<AdsCriteria>("Between runs", r => r.criterias = [new Criteria { condition = new Condition { key = "Runs", mode = ComparisonMode.GreaterThan, value = new DynamicValue(1) } }]);
        rule.Set("Runs", 2);
        var trigger = new SceneObject("Trigger").AddComponent<InterstitialAds>();
        trigger.adManager = rig.Manager;
        trigger.adsCriteria = rule;
        rig.Run(1f);

        trigger.SceneObject.SetActive(false);
        trigger.TryStartVideoAds();
        // CheckCriterias writes this key whatever it answers, so its absence shows that the rule
        // was not even asked.
        Assert.False(rule.Data.ContainsKey("PreviousVideoTimer"));
        trigger.SceneObject.SetActive(true);
        trigger.TryStartVideoAds();
        // The rule passes, as 2 is greater than 1, but no ad is ready. A reset now would cost the
        // player's progress towards the next ad without one having been shown.
        Assert.Equal(2, rule.Get("Runs"));
        Assert.Equal(0f, rule.lastAdTime);

        rig.Manager.Initialize();
        trigger.TryStartVideoAds();
        Assert.NotNull(rig.Network.Open);
        // The reset comes with the ad that opened, and it clears the counter.
        Assert.Null(rule.Get("Runs"));
    }

    /// <summary>
    /// The video is 15 seconds long: 10 is short of the end, and exactly 15 already counts as
    /// played through.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(15f, true)]
    public void A_rewarded_house_video_pays_only_when_it_played_to_its_end(float watchedSeconds, bool paid)
    {
        using var rig = new AdRig();
        var video = HouseVideo(rig);
        var opened = 0;
        AdMobManager.OnAdOpening += () => opened++;

        var answer = rig.ShowRewarded();
        Assert.Equal(1, opened);
        rig.Run(watchedSeconds);
        video.Close();
        if (!paid)
        {
            // Closing early only raises the warning. The callback stays unanswered until SkipVideo
            // confirms, and then it gets false.
            Assert.True(video.skipWarningPopup!.ActiveSelf);
            Assert.Null(answer());
            video.SkipVideo();
        }
        rig.StepUntil(() => answer() is not null, "the rewarded callback");

        Assert.Equal(paid, answer());
        Assert.Equal(paid ? 1 : 0, rig.Rewards);
        Assert.False(video.SceneObject.ActiveSelf);
        // Whichever way the video ended, the game's sound must be running again.
        Assert.False(Platform.Audio.AudioListener.Paused);
    }

    [Fact]
    public void A_house_video_without_entries_does_not_stand_in()
    {
        using var rig = new AdRig();
        var video = new SceneObject("House video").AddComponent<OfflineVideoAds>();
        video.offlineAdsData = DataAsset.Create<OfflineAdsData>("Empty");
        rig.Host.Step();

        // Consent was not given, so the network cannot be what answers; a video component with an
        // empty list must not report an ad as ready.
        Assert.False(rig.Manager.IsRewardedAdReady());
        Assert.False(rig.Manager.IsInterstitialReady());
    }
}
