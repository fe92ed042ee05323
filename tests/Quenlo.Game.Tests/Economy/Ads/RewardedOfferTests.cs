/*
 * Checks an offer that trades 100 coins and a watched rewarded ad for a reward, from IsAvailable
 * through StartRewardedVideo to exactly one watched or cancelled event.
 */
using Quenlo.Monetization;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Scoring;

namespace Quenlo.Game.Tests.Economy.Ads;

public sealed class RewardedOfferTests
{
    /// <summary>
    /// One coin short, the offer is absent. With exactly 100 it opens, and closing the ad early
    /// cancels it.
    /// </summary>
    [Theory]
    [InlineData(99, false, false)]
    [InlineData(100, false, true)]
    [InlineData(100, true, false)]
    public void The_offer_is_there_with_the_coins_for_it_and_a_rewarded_ad_ready(int coins, bool closeEarly, bool rewarded)
    {
        using var rig = new AdRig();
        var score = DataAsset.Create<Score>("Coins");
        score.SetPoints(coins);
        var offer = new SceneObject("Revive").AddComponent<RewardedVideoAds>();
        offer.coins = score;
        offer.adsManager = rig.Manager;
        var heard = new List<string>();
        offer.OnRewardedVideoWatched += () => heard.Add("watched");
        offer.OnRewardedVideoCancelled += () => heard.Add("cancelled");
        rig.Manager.Initialize();
        rig.Host.Step();

        Assert.Equal(coins >= 100, offer.IsAvailable());
        offer.StartRewardedVideo();
        if (coins < 100)
        {
            Assert.Null(rig.Network.Open);
            return;
        }
        // A second press while the ad is on screen starts nothing more.
        offer.StartRewardedVideo();
        // Three seconds is meant to fall short of the network's reward point; the other case runs
        // right up to it before the user closes the ad.
        rig.Run(closeEarly ? 3f : (float)rig.Network.RewardPoint);
        rig.Network.UserCloses();
        rig.StepUntil(() => heard.Count > 0, "the offer's outcome");

        Assert.Equal([rewarded ? "watched" : "cancelled"], heard);
        // Coins are taken only for a watched ad, and only once despite the second press: 100
        // becomes 0, while a cancelled ad leaves all 100.
        Assert.Equal(rewarded ? 0 : 100, score.Value);
    }
}
