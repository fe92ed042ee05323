/*
 * Drives an AdMobManager through an AdRig, whose network lets a test script failures, cut the
 * connection, close an ad as the user would and count the requests per unit. A typical test
 * initializes the manager, waits until an ad is ready, shows it, advances the clock and then
 * checks the answer, the rewards and the requests. Because callbacks can arrive in a later frame
 * or from a worker thread, tests that run in several modes wait with StepUntil instead of
 * expecting a result after a fixed number of steps.
 */
using Quenlo.Monetization;
using Quenlo.Platform.Ads;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.Economy.Ads;

/// <summary>The ad manager against the local network, in each of the network's callback modes.</summary>
public sealed class AdManagerTests
{
    /// <summary>
    /// Modes for tests whose outcome must not depend on when or on which thread the network calls
    /// back.
    /// </summary>
    public static TheoryData<AdCallbackMode> Modes => [AdCallbackMode.MainThread, AdCallbackMode.NextFrame, AdCallbackMode.Worker];

    [Theory]
    [MemberData(nameof(Modes))]
    public void With_only_the_second_rewarded_unit_filled_it_is_the_one_shown_and_the_only_one_asked_for_again(AdCallbackMode mode)
    {
        using var rig = new AdRig(mode);
        rig.Network.Script(AdRig.FirstRewarded).Enqueue(AdOutcome.Fail(AdOutcome.NoFill));
        // With a delay this long, the failed first unit is not retried by the timer during the
        // test, so its request count stays at 1 and only the show can cause a further request.
        rig.Manager.retryDelay = 1000;
        rig.Manager.Initialize();
        rig.StepUntil(() => rig.Manager.IsRewardedAdReady(), "a rewarded ad");
        var second = rig.Latest(AdRig.SecondRewarded);

        // ShowRewarded hands back a function that gives null until the rewarded callback has come,
        // then the answer; that is why the tests wait for it to be non-null.
        var answer = rig.ShowRewarded();
        Assert.Same(second, rig.Network.Open);
        // A readiness check during the show must not change which slot is asked for again.
        rig.Manager.IsRewardedAdReady();
        rig.Run((float)rig.Network.RewardPoint);
        rig.StepUntil(() => rig.Rewards == 1, "the reward");
        Assert.True(rig.Network.UserCloses());
        rig.StepUntil(() => answer() is not null, "the rewarded callback");

        Assert.True(answer());
        Assert.Equal(1, rig.Rewards);
        Assert.Equal(1, rig.RequestsFor(AdRig.FirstRewarded));
        // One request came from the start and the other followed the close, for the unit that was
        // shown.
        Assert.Equal(2, rig.RequestsFor(AdRig.SecondRewarded));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_rewarded_ad_closed_before_its_reward_point_answers_false_and_pays_nothing(AdCallbackMode mode)
    {
        using var rig = new AdRig(mode);
        rig.Manager.Initialize();
        rig.StepUntil(() => rig.Manager.IsRewardedAdReady(), "a rewarded ad");

        var answer = rig.ShowRewarded();
        // The ad is closed one second short of the reward point, so the close has to settle the
        // answer as false without a reward.
        rig.Run((float)rig.Network.RewardPoint - 1f);
        rig.Network.UserCloses();
        rig.StepUntil(() => answer() is not null, "the rewarded callback");

        Assert.False(answer());
        Assert.Equal(0, rig.Rewards);
    }

    // Main-thread modes only: the grace for a late reward is a second of real time, which a worker
    // thread racing a stepped clock cannot be held to.
    [Theory]
    [InlineData(AdCallbackMode.MainThread)]
    [InlineData(AdCallbackMode.NextFrame)]
    public void A_reward_the_network_sends_after_the_close_still_counts_for_that_show(AdCallbackMode mode)
    {
        using var rig = new AdRig(mode);
        rig.Network.RewardAfterClose = true;
        rig.Manager.Initialize();
        rig.StepUntil(() => rig.Manager.IsRewardedAdReady(), "a rewarded ad");

        var answer = rig.ShowRewarded();
        // Half a second past the reward point the reward is earned but not yet sent; it arrives
        // only after the close, so the manager must not answer false as soon as the ad closes.
        rig.Run((float)rig.Network.RewardPoint + 0.5f);
        rig.Network.UserCloses();
        rig.StepUntil(() => answer() is not null, "the rewarded callback");

        Assert.True(answer());
        Assert.Equal(1, rig.Rewards);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_throwing_subscriber_neither_blocks_the_network_nor_loses_the_rewarded_answer(AdCallbackMode mode)
    {
        using var rig = new AdRig(mode);
        using var log = new LogCapture();
        // The same failing handler is put on both opening and closing, so the show is disturbed
        // before the reward and again before the answer.
        Action fail = () => throw new InvalidOperationException("a screen that breaks");
        AdMobManager.OnAdOpening += fail;
        AdMobManager.OnAdClosed += fail;
        rig.Manager.Initialize();
        rig.StepUntil(() => rig.Manager.IsRewardedAdReady(), "a rewarded ad");

        var answer = rig.ShowRewarded();
        rig.Run((float)rig.Network.RewardPoint);
        rig.Network.UserCloses();
        rig.StepUntil(() => answer() is not null, "the rewarded callback");
        // The slot was asked for again after the failing close, and its load still comes through.
        rig.StepUntil(() => rig.Manager.IsRewardedAdReady() && rig.RequestsFor(AdRig.FirstRewarded) == 2, "the next rewarded ad");

        Assert.True(answer());
        // The exception must be reported in the log rather than swallowed, so its message is
        // searched for among the entries.
        Assert.Contains(log.Entries, e => e.Message.Contains("a screen that breaks", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_show_with_nothing_to_show_answers_false_at_once()
    {
        using var rig = new AdRig();

        var answer = rig.ShowRewarded();

        // The manager was not initialized, so no ad exists. A null answer would fail this check
        // too, which proves that the callback came without a single step.
        Assert.False(answer());
        Assert.Null(rig.Network.Open);
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_show_answers_false_and_its_slot_is_asked_for_again()
    {
        using var rig = new AdRig();
        rig.Manager.Initialize();
        rig.Host.Step();
        var first = (IRewardedAd)rig.Latest(AdRig.FirstRewarded);
        // Another full-screen ad holds the screen, so the rewarded one cannot open.
        rig.Manager.ShowInterstitial();

        var answer = rig.ShowRewarded();
        rig.Host.Step();

        Assert.False(answer());
        Assert.Equal(2, rig.RequestsFor(AdRig.FirstRewarded));
        // A new handle proves that the failed ad was replaced by a fresh load and not merely kept
        // for another try.
        Assert.NotSame(first, rig.Latest(AdRig.FirstRewarded));
    }

    [Fact]
    public void An_interstitial_that_fails_offline_is_asked_for_again_only_once_the_device_is_back_online()
    {
        using var rig = new AdRig();
        rig.Manager.retryDelay = 10;
        rig.Network.Reachable = false;
        rig.Manager.Initialize();
        rig.Host.Step();
        Assert.Equal(AdState.Failed, rig.Latest(AdRig.Interstitial).State);

        // With a delay of 10, the retries fall due at about 10, 20 and 30 seconds and are skipped
        // while offline. The connection returns at 35, yet nothing is asked at 39; the one due at
        // 40 makes the request, which the last 1.5 seconds reach.
        rig.Run(35f);
        Assert.Equal(1, rig.RequestsFor(AdRig.Interstitial));
        rig.Network.Reachable = true;
        rig.Run(4f);
        Assert.Equal(1, rig.RequestsFor(AdRig.Interstitial));
        rig.Run(1.5f);

        Assert.Equal(2, rig.RequestsFor(AdRig.Interstitial));
        Assert.True(rig.Manager.IsInterstitialReady());
    }

    [Fact]
    public void An_interstitial_that_fails_online_is_asked_for_again_once_after_the_delay_and_a_late_failure_of_an_old_handle_is_ignored()
    {
        using var rig = new AdRig();
        rig.Manager.retryDelay = 10;
        rig.Network.Script(AdRig.Interstitial).Enqueue(AdOutcome.Fail(AdOutcome.NoFill));
        rig.Manager.Initialize();
        var failed = rig.Latest(AdRig.Interstitial);

        // The two runs enclose the delay of 10 seconds: nothing new at 9.9, a second request by
        // 10.1.
        rig.Run(9.9f);
        Assert.Equal(1, rig.RequestsFor(AdRig.Interstitial));
        rig.Run(0.2f);
        Assert.Equal(2, rig.RequestsFor(AdRig.Interstitial));
        // The old handle fails once more after its replacement was requested. Waiting 11 seconds,
        // longer than the delay, shows that this started no further retry.
        rig.Network.RaiseLateFailure(failed);
        rig.Run(11f);

        Assert.Equal(2, rig.RequestsFor(AdRig.Interstitial));
        Assert.True(rig.Manager.IsInterstitialReady());
    }

    [Theory]
    [InlineData(AdMobManager.AdContentRating.NA, null)]
    [InlineData(AdMobManager.AdContentRating.PG, "PG")]
    [InlineData(AdMobManager.AdContentRating.MA, "MA")]
    public void Requests_carry_the_test_devices_and_keywords_in_order_and_the_content_rating(AdMobManager.AdContentRating rating, string? extra)
    {
        using var rig = new AdRig();
        // The settings are made before Initialize because the requests are built from them there.
        // The lists are deliberately compared in order, and device-b before device-a would reveal
        // sorting.
        rig.Manager.testDevices = ["device-b", "device-a"];
        rig.Manager.targetingKeywords = ["ski", "snow"];
        rig.Manager.childDirectedTreatment = true;
        rig.Manager.maxAdContentRating = rating;

        rig.Manager.Initialize();

        var request = rig.Network.Requests[0].Request;
        Assert.Equal(["device-b", "device-a"], request.TestDevices);
        Assert.Equal(["ski", "snow"], request.Keywords);
        Assert.True(request.ChildDirected);
        // For NA the entry must be missing from the extras, which the lookup turns into null.
        Assert.Equal(extra, request.Extras.GetValueOrDefault("max_ad_content_rating"));
    }

    [Fact]
    public void Advertising_starts_once_and_a_late_subscriber_to_its_start_hears_at_once()
    {
        using var rig = new AdRig();
        var heard = 0;
        rig.Manager.RegisterOnInitializedEvent(() => heard++);
        Assert.Equal(0, heard);

        rig.Manager.Initialize();
        // The second call must change nothing: the early subscriber hears one start, and the
        // requests stay at three, one for the interstitial and one for each rewarded unit.
        rig.Manager.Initialize();
        var late = 0;
        rig.Manager.RegisterOnInitializedEvent(() => late++);

        Assert.Equal(1, heard);
        Assert.Equal(1, late);
        Assert.Equal(3, rig.Network.Requests.Count);
    }

    [Fact]
    public void The_sound_is_paused_while_a_full_screen_ad_is_open()
    {
        using var rig = new AdRig();
        rig.Manager.Initialize();
        var heard = new List<string>();
        AdMobManager.OnAdOpening += () => heard.Add("opening");
        AdMobManager.OnAdClosed += () => heard.Add("closed");

        rig.Manager.ShowInterstitial();
        Assert.True(Platform.Audio.AudioListener.Paused);
        // The ad refuses to close before its close delay has passed, so the sound must stay paused
        // until the second attempt succeeds.
        Assert.False(rig.Network.UserCloses());
        rig.Run((float)rig.Network.CloseDelay);
        Assert.True(rig.Network.UserCloses());

        Assert.False(Platform.Audio.AudioListener.Paused);
        Assert.Equal(["opening", "closed"], heard);
        // Closing an interstitial asks for the next one straight away, which makes the second
        // request.
        Assert.Equal(2, rig.RequestsFor(AdRig.Interstitial));
    }
}
