using Quenlo.Content.Tests.Scenes;
using Quenlo.Scoring;

namespace Quenlo.Content.Tests.Scoring;

public class ShippedScoresTests
{
    [Fact]
    public void The_game_ships_trick_counts_coins_run_stars_experience_lift_passes_a_rank_table_and_the_map_stars()
    {
        using var slope = new BootedSlope();

        Assert.Equal(["Tricks", "Trick points", "Coins", "Experience", "Lift passes", "Run coins", "Stars"], Key.FindAll<Score>().Select(s => s.AssetName));
        // A run counts its coins apart from the purse, which the run's start must never reset; the end screen banks them.
        var runCoins = Key.GetKey<Score>(1005)!;
        Assert.False(runCoins.saveOnChange || runCoins.HasSaveData);
        Assert.Same(runCoins, AssetManager.LoadAll<ZoredazarIvuzEzezuzuvav>().Single().moneyLevel);
        var passes = Assert.IsType<RechargeableScore>(Key.GetKey(1004));
        Assert.Equal((5, 1800, 1, 5), (passes.rechargeLimit, passes.rechargeTime, passes.rechargeValue, passes.defaultValue));
        Assert.True(passes.HasSaveData && Key.GetKey<Score>(1001)!.HasSaveData && Key.GetKey<Score>(1003)!.HasSaveData);
        Assert.False(Key.GetKey<Score>(1002)!.saveOnChange);
        Assert.IsType<MapStarsSaveData>(Key.GetKey(1010));

        var ranking = Assert.Single(AssetManager.LoadAll<Ranking>());
        Assert.Same(Key.GetKey(1003), ranking.Score);
        var limits = ranking.ranks.Select(r => r.upperLimit).ToArray();
        Assert.Equal(limits.Order(), limits);
        Assert.All(ranking.ranks, r => Assert.False(string.IsNullOrWhiteSpace(r.name)));
    }
}
