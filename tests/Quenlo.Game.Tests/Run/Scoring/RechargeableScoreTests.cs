/*
 * Checks a score that refills itself from the calendar: each whole period since a stored stamp
 * adds a step until the limit is reached, and the stamp moves on by the periods used. The tests
 * set game.Now to let time pass, then read Value, which catches up, and TimeValue, the seconds to
 * the next step. Value and stamp are two separate preferences, and at the limit there is no stamp.
 */
using System.Globalization;
using Quenlo.Game.Tests.Services.Timers;
using Quenlo.Platform.Storage;
using Quenlo.Scoring;

namespace Quenlo.Game.Tests.Scoring;

/// <summary>Lift passes: five at most, one back every ten minutes of calendar time.</summary>
public sealed class RechargeableScoreTests : IDisposable
{
    private const string Stamp = "ScoreUpdateTime4";

    private readonly SavedGame game = new();

    public void Dispose() => game.Dispose();

    private DateTime Now => game.Now;

    /// <summary>
    /// This text holds whole seconds only, so a time compared with a stamp must not have a fraction
    /// of one. It uses the current culture, as StoredStamp does to read it back.
    /// </summary>
    private static string Text(DateTime utc) => utc.ToString("G", CultureInfo.CurrentCulture);

    private static DateTime? StoredStamp()
        => Preferences.HasKey(Stamp) ? DateTime.Parse(Preferences.GetString(Stamp)!, CultureInfo.CurrentCulture) : null;

    /// <summary>
    /// Both preferences have to be there before the asset is made, which reads them as it
    /// initialises.
    /// </summary>
    private RechargeableScore PassesAt(int value, double stampMinutesAgo)
    {
        Preferences.SetInt("Score4", value);
        Preferences.SetString(Stamp, Text(Now.AddMinutes(-stampMinutesAgo)));
        return ScoreAssets.Passes();
    }

    /// <summary>
    /// After 25 minutes two whole periods give 2 + 2 = 4, the stamp is left 5 minutes old and 300 s
    /// remain. After 61 minutes six periods would give 8, but the limit of 5 holds and the stamp
    /// goes. After 9.5 minutes nothing is due for another 30 s.
    /// </summary>
    [Theory]
    [InlineData(25.0, 4, 5.0, 300f)]
    [InlineData(61.0, 5, null, 0f)]
    [InlineData(9.5, 2, 9.5, 30f)]
    public void Reading_refills_one_pass_per_whole_period_and_carries_the_part_period_over(
        double stampMinutesAgo, int passes, double? stampMinutesAgoAfter, float secondsToNext)
    {
        var lift = PassesAt(2, stampMinutesAgo);

        Assert.Equal(passes, lift.Value);
        Assert.Equal(stampMinutesAgoAfter is { } m ? Now.AddMinutes(-m) : null, StoredStamp());
        Assert.Equal(secondsToNext, lift.TimeValue, 1);
        Assert.Equal(passes, Preferences.GetInt("Score4"));
    }

    [Fact]
    public void Spending_from_full_starts_the_first_period_then_the_pass_comes_back_and_the_stamp_goes()
    {
        Preferences.SetInt("Score4", 5);
        var lift = ScoreAssets.Passes();
        Assert.Null(StoredStamp());

        lift.AddPoints(-1);
        Assert.Equal(4, lift.Value);
        Assert.Equal(Now, StoredStamp());

        game.Now = Now.AddSeconds(599);
        Assert.Equal(4, lift.Value);
        Assert.Equal(1f, lift.TimeValue, 3);
        game.Now = Now.AddSeconds(1);
        Assert.Equal(5, lift.Value);
        Assert.Null(StoredStamp());
    }

    [Fact]
    public void Passes_spent_before_the_game_closed_come_back_with_the_time_that_passed_while_it_was_closed()
    {
        Preferences.SetInt("Score4", 5);
        ScoreAssets.Passes().AddPoints(-3);
        game.Now = Now.AddMinutes(4);
        game.Restart();
        game.Now = Now.AddMinutes(21);

        var lift = ScoreAssets.Passes();

        // The spending lies 4 + 21 = 25 minutes back: two passes on top of the 2 left, and 5
        // minutes towards the next. The second restart, with no time passed, adds none.
        Assert.Equal(4, lift.Value);
        Assert.Equal(300f, lift.TimeValue, 1);
        game.Restart();
        Assert.Equal(4, ScoreAssets.Passes().Value);
    }

    [Fact]
    public void A_clock_set_back_gives_no_pass_twice_and_its_wait_is_never_negative()
    {
        var lift = PassesAt(2, 25);
        Assert.Equal(4, lift.Value);
        var backAt = Now;

        game.Now = backAt.AddHours(-2);
        Assert.Equal(4, lift.Value);
        // The refill left the stamp 5 minutes before backAt, so two hours back it lies 7200 - 300
        // s in the future, and a whole period follows it: 7500 s.
        Assert.Equal((2 * 3600 - 300) + 600f, lift.TimeValue, 1);

        game.Now = backAt;
        Assert.Equal(4, lift.Value);
        Assert.Equal(300f, lift.TimeValue, 1);
        game.Now = backAt.AddMinutes(5);
        Assert.Equal(5, lift.Value);
    }

    [Fact]
    public void Before_the_key_registry_initialises_it_a_read_neither_refills_nor_stamps()
    {
        Preferences.SetInt("Score4", 2);
        // Load alone reads the value; refilling waits for the initialisation, so even three hours
        // change nothing.
        var lift = ScoreAssets.Passes(initialise: false);
        lift.Load();

        Assert.Equal(2, lift.Value);
        Assert.Null(StoredStamp());
        game.Now = Now.AddHours(3);
        Assert.Equal(2, lift.Value);
        Assert.Null(StoredStamp());
    }

    [Fact]
    public void A_draining_score_loses_one_step_per_period_down_to_exactly_its_limit()
    {
        Preferences.SetInt("Score4", 10);
        Preferences.SetString(Stamp, Text(Now.AddMinutes(-25)));
        var heat = ScoreAssets.Passes(fields: "\"rechargeLimit\": 7, \"rechargeTime\": 600, \"rechargeValue\": -2");

        // Two periods would take 10 to 6, but the score halts at 7, and being there it drops its
        // stamp.
        Assert.Equal(7, heat.Value);
        Assert.Null(StoredStamp());
        Assert.Equal(0f, heat.TimeValue);
    }

    [Fact]
    public void A_stamp_that_does_not_read_is_reported_and_the_period_starts_again_from_now()
    {
        Preferences.SetInt("Score4", 2);
        Preferences.SetString(Stamp, "half past the avalanche");

        var lift = ScoreAssets.Passes();

        // The value is kept, the unreadable stamp is replaced with the present time, and the log
        // names both the preference and its text.
        Assert.Equal(2, lift.Value);
        Assert.Equal(Now, StoredStamp());
        Assert.Contains(game.Log.Entries, e => e.Message.Contains(Stamp) && e.Message.Contains("half past the avalanche"));
        game.Now = Now.AddMinutes(10);
        Assert.Equal(3, lift.Value);
    }

    [Fact]
    public void A_cloud_restore_brings_value_and_stamp_together_and_the_old_local_stamp_gives_nothing()
    {
        var lift = PassesAt(1, 0);
        // Left alone, these 25 minutes would bring two passes. The restored stamp replaces the
        // local one, so the value is the saved 2, and the third pass comes once that stamp is 8 +
        // 2 minutes old.
        game.Now = Now.AddMinutes(25);
        var cloudStamp = Text(Now.AddMinutes(-8));

        lift.SetSaveData(new()
        {
            ["Score4"] = new SaveDataKeyValuePair("Lift passes", 2L),
            [Stamp] = new SaveDataKeyValuePair("Lift passes", cloudStamp),
        });

        Assert.Equal(cloudStamp, Preferences.GetString(Stamp));
        Assert.Equal(2, lift.Value);
        game.Now = Now.AddMinutes(2);
        Assert.Equal(3, lift.Value);

        var saved = new Dictionary<string, SaveDataKeyValuePair>();
        lift.GetSaveData(saved);
        Assert.Equal(["Score4", Stamp], saved.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Only_the_time_of_a_refill_can_be_read()
    {
        var lift = ScoreAssets.Passes();

        // TimeValue follows from the stamp, so there is no timer to start, pause or stop, and the
        // calls throw.
        Assert.Throws<NotImplementedException>(lift.StartTimer);
        Assert.Throws<NotImplementedException>(lift.PauseTimer);
        Assert.Throws<NotImplementedException>(lift.StopTimer);
    }
}
