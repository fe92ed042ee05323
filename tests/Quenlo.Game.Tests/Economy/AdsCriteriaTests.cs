/*
 * Checks that the float increment of a rule gives a float whatever was held, and that a rewarded
 * ad counts as ready before consent only while a house video handler is subscribed.
 */
using Quenlo.Monetization;
using Quenlo.Platform;
using Quenlo.Platform.Assets;

namespace Quenlo.Game.Tests.Economy;

public sealed class AdsCriteriaTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The int 2 becomes 3f, while text and true are dropped and the count starts from 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(2, 3f)]
    [InlineData(2.5f, 3.5f)]
    [InlineData("two", 1f)]
    [InlineData(true, 1f)]
    public void Increment_adds_to_a_number_and_starts_anything_else_afresh_always_as_a_float(object? held, float after)
    {
        var rule = DataAsset.Create<AdsCriteria>("Revive");
        if (held is not null) rule.Set("DeathCounter", held);

        rule.Increment("DeathCounter", 1f);

        Assert.Equal(after, Assert.IsType<float>(rule.Get("DeathCounter")));
    }

    [Fact]
    public void No_rewarded_ad_is_ready_before_consent_until_the_games_own_video_stands_in()
    {
        var ads = DataAsset.Create<AdMobManager>("Ads");

        Assert.False(ads.IsRewardedAdReady());
        // Kept in a variable because the event is static: the same delegate has to be removed at
        // the end, or it would make ads look ready in later tests.
        Action<bool> houseVideo = _ => { };
        AdMobManager.ShowOffineVideoAds += houseVideo;
        Assert.True(ads.IsRewardedAdReady());
        AdMobManager.ShowOffineVideoAds -= houseVideo;
    }
}
