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

    [Fact]
    public void Every_trick_the_run_counts_is_a_tally_kind_with_its_experience_per_trick()
    {
        using var slope = new BootedSlope();

        // The end screen lists a row per entity carrying "Points": plain keys would give a tally without rows.
        var tricks = new[] { "STR_Jump", "STR_NearMiss", "STR_Smash" }.Select(name => Assert.IsType<Entity>(Key.GetKey(name), exactMatch: false)).ToArray();
        Assert.Equal([100, 50, 75], tricks.Select(t => t.GetData("Points", 0)));
    }
}
