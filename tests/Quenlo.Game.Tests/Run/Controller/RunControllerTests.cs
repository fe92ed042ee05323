/*
 * Takes runs from their start through a crash, revive or finish and checks the events, coins,
 * stars, stored best and revive-rule values they leave. A test opens a run through the rig first,
 * since that gives the controller its player, then places the skier and ends or finishes the run.
 * Positions are set by hand, so the expected distances follow from the z given to the rig. Best
 * distance, stars and endless mode are reached through static members, and the rig installs its
 * own preference store.
 */
using Quenlo.Firebase;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.RunControl;

public sealed class RunControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no run, score or stored
    /// value carries over from one row to the next.
    /// </summary>
    private readonly RunRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_level_run_starts_at_the_spawn_and_counts_its_distance_world_shifts_included()
    {
        rig.PlayLevel();

        Assert.Same(rig.Controller, ZoredazarIvuzEzezuzuvav.Current);
        Assert.True(rig.Controller.Playing);
        Assert.Equal(["StartGame"], rig.Heard);
        // The timer holds a tenth of the level's length: 900 / 10 = 90.
        Assert.Equal(RunRig.LevelLength / 10f, rig.Controller.runTimer!.time);
        rig.SkiTo(95f);
        rig.Generator.ResetPosition();
        // The skier follows the shift back, as the real one does on the announcement.
        rig.SkierAt(95f - rig.Generator.ResetDistance);

        // A shift of zero would make the distance check below pass without testing anything, so
        // the test first proves that the slope really moved.
        Assert.True(rig.Generator.ResetDistance > 0f);
        Assert.Equal(95f, rig.Controller.Distance, 3);
    }

    [Fact]
    public void A_crash_feeds_the_revive_rule_and_a_finish_clears_its_death_counter()
    {
        rig.PlayLevel();
        rig.SkierAt(450f);
        rig.Controller.EndGame();

        Assert.False(rig.Controller.Playing);
        Assert.False(rig.Controller.Finished);
        Assert.Equal(450f, rig.Controller.CrashPosition.Z);
        // The rule gets the crash as a fraction of the level's length: 450 / 900 = 0.5.
        Assert.Equal(0.5f, (float)rig.Rule.Get("CrashPosition")!, 4);
        Assert.Equal(1f, rig.Rule.Get("DeathCounter"));
        Assert.Equal(false, rig.Rule.Get("EndlessMode"));
        Assert.Equal(["StartGame", "EndGame"], rig.Heard);

        // Opening the level again does not reset the counter, so a second crash brings it to 2;
        // only the finish further down takes it to 0.
        rig.PlayLevel();
        rig.Controller.EndGame();
        Assert.Equal(2f, rig.Rule.Get("DeathCounter"));

        rig.PlayLevel();
        rig.Controller.FinishGame();
        Assert.Equal(0f, rig.Rule.Get("DeathCounter"));
        Assert.True(rig.Controller.Finished);
        // A finish raises both events, its own first. Only the last two entries are compared
        // because the list still holds those of the earlier runs.
        Assert.Equal(["FinishGame", "EndGame"], rig.Heard.TakeLast(2));
    }

    [Fact]
    public void The_revive_rule_measures_the_crash_from_the_distance_so_a_world_shift_does_not_pull_it_back()
    {
        rig.PlayLevel();
        rig.SkiTo(470f);
        rig.Generator.ResetPosition();
        Assert.True(rig.Generator.ResetDistance > 0f);
        // The skier stands at 450 on the unshifted slope. Dividing the bare z by 900 would give
        // less than 0.5, so the expected value holds only if the shift is added back.
        rig.SkierAt(450f - rig.Generator.ResetDistance);

        rig.Controller.EndGame();

        Assert.Equal(0.5f, (float)rig.Rule.Get("CrashPosition")!, 3);
    }

    /// <summary>
    /// Both results drop the fraction. 1234.9 units pay 12 coins on top of those already held (5 +
    /// 12 = 17) and give a best of 1234, which replaces 0 but not 2000; 99 units pay nothing.
    /// </summary>
    [Theory]
    // Distance, coins before, best stored before → coins after, best after.
    [InlineData(1234.9f, 0, 0, 12, 1234)]
    [InlineData(1234.9f, 5, 2000, 17, 2000)]
    [InlineData(99f, 0, 0, 0, 99)]
    public void An_endless_run_pays_a_coin_per_hundred_units_and_keeps_the_best_distance(float distance, int coinsBefore, int bestBefore, int coins, int best)
    {
        Preferences.SetInt("BestDistance", bestBefore);
        rig.PlayEndless();
        rig.Controller.moneyLevel!.SetPoints(coinsBefore);
        rig.SkierAt(distance);

        rig.Controller.EndGame();

        Assert.Equal(coins, rig.Coins);
        Assert.Equal(best, ZoredazarIvuzEzezuzuvav.BestDistance);
        Assert.Equal(true, rig.Rule.Get("EndlessMode"));
    }

    [Fact]
    public void A_level_run_pays_no_distance_coins_and_keeps_no_best_but_tells_the_distance()
    {
        var told = new List<int>();
        rig.Controller.onEndGameDistanceTravelled.AddListener(told.Add);
        rig.PlayLevel();
        rig.SkierAt(345.7f);

        rig.Controller.EndGame();

        Assert.Equal(0, rig.Coins);
        // The rig's store starts empty, so a missing key shows that the level run never wrote a
        // best.
        Assert.False(Preferences.HasKey("BestDistance"));
        Assert.Equal([345], told);
    }

    [Fact]
    public void A_revived_endless_run_pays_only_for_the_distance_it_adds()
    {
        rig.PlayEndless();
        rig.SkierAt(250f);
        rig.Controller.EndGame();
        Assert.Equal(2, rig.Coins);

        rig.Controller.RevivePlayer();
        rig.Controller.ReviveFinished();
        rig.SkierAt(430f);
        rig.Controller.EndGame();

        // Coins go by the whole distance less what was already paid: 430 units are worth 4 and 2
        // were paid at 250. Paying for the added 180 units on their own would give 1 coin and a
        // total of 3.
        Assert.Equal(4, rig.Coins);
        Assert.Equal(430, ZoredazarIvuzEzezuzuvav.BestDistance);
    }

    [Fact]
    public void A_revive_puts_a_new_player_on_the_rebuilt_slope_and_the_run_goes_on_from_its_start()
    {
        rig.PlayLevel();
        // Kept before the revive, because the controller's Player refers to another object
        // afterwards.
        var first = rig.Controller.Player;
        rig.SkierAt(450f);
        rig.Controller.EndGame();

        rig.Controller.RevivePlayer();
        rig.Host.Step();
        rig.Controller.ReviveFinished();

        Assert.NotSame(first, rig.Controller.Player);
        Assert.False(first.Exists());
        Assert.True(rig.Controller.Playing);
        var z = rig.Controller.Player!.Transform.Position.Z;
        // The new start need not be the exact crash point; it may lie up to 30 units to either
        // side, the length of one of the level's tiles.
        Assert.InRange(z, 450f - 30f, 450f + 30f);
        Assert.Equal(z, rig.Controller.Distance, 3);
    }

    /// <summary>
    /// Only a strictly better result pays: 3 over 1 gives 1000, while 2 over 2 gives nothing. A
    /// worse result leaves the saved stars alone, so 1 against 3 keeps 3.
    /// </summary>
    [Theory]
    // Stars earned, stars saved → stars kept, experience 4 s later.
    [InlineData(3, 1, 3, 1000)]
    [InlineData(1, 3, 3, 0)]
    [InlineData(2, 2, 2, 0)]
    public void A_finish_that_beats_the_saved_stars_keeps_them_and_pays_experience_four_seconds_later(int earned, int saved, int kept, int experience)
    {
        MapStarsSaveData.SetMapStars(0, saved);
        rig.PlayLevel();
        rig.Controller.starScore!.SetPoints(earned);

        rig.Controller.FinishGame();

        Assert.Equal(kept, MapStarsSaveData.GetMapStar(0));
        // 3.9 s and then 0.2 s more bracket the four-second delay. The stars are already saved by
        // now, but the experience and the update-time key must both still be missing.
        rig.Host.RunSeconds(3.9f);
        Assert.Equal(0, rig.Experience.Value);
        Assert.False(Preferences.HasKey(FirebasePlayerDataManager.PlayerDataUpdateTimeKey));
        rig.Host.RunSeconds(0.2f);
        Assert.Equal(experience, rig.Experience.Value);
        Assert.Equal(experience > 0, Preferences.HasKey(FirebasePlayerDataManager.PlayerDataUpdateTimeKey));
    }

    [Fact]
    public void The_first_level_opens_as_a_level_even_after_an_endless_session()
    {
        // EndlessMode is static and outlives the run that set it, so opening the first level has
        // to turn it off as well as choose the map.
        rig.PlayEndless();
        rig.Controller.EndGame();

        rig.Controller.OpenGameOne();

        Assert.False(RazozovadEzoVuziravor.EndlessMode);
        Assert.Same(rig.Level, rig.Generator.CurrentMap);
        Assert.True(rig.Controller.Playing);
    }

    [Fact]
    public void A_best_distance_that_is_not_greater_leaves_the_store_untouched()
    {
        // The setter keeps the larger value: 500 replaces the empty store's 0, and the later 20 is
        // ignored.
        ZoredazarIvuzEzezuzuvav.BestDistance = 500;
        ZoredazarIvuzEzezuzuvav.BestDistance = 500;
        ZoredazarIvuzEzezuzuvav.BestDistance = 20;

        Assert.Equal(500, Preferences.GetInt("BestDistance", 0));
    }
}
