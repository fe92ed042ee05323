/*
 * Checks a score kept as one count per Key, whose Value is the sum of the counts. Points go in
 * through AddPoints, each change raises OnScoreChanged, and Reset drops the keys. The last test
 * starts a whole game from content, to show that load and save settings on such an asset do not
 * keep another score from loading.
 */
using Quenlo.Game.Tests.Assets;
using Quenlo.Game.Tests.Services.Timers;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Storage;
using Quenlo.Scoring;

namespace Quenlo.Game.Tests.Scoring;

public sealed class KeyScoringTests : IDisposable
{
    private readonly SavedGame game = new();

    public void Dispose() => game.Dispose();

    private static Key KeyNamed(string name) => DataAsset.Create<Key>(name);

    [Fact]
    public void Counts_per_key_sum_to_the_value_announce_every_change_and_empty_on_reset()
    {
        var tricks = ScoreAssets.KeyScoring(40);
        var (jump, coin) = (KeyNamed("Jump"), KeyNamed("Coin"));
        var changes = 0;
        tricks.OnScoreChanged += () => changes++;

        // A run's first trick comes in the middle of it: the first keys' counts find room too.
        var first = GC.GetAllocatedBytesForCurrentThread();
        tricks.AddPoints(jump, 3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - first);
        tricks.AddPoints(coin, 1);
        tricks.AddPoints(coin, 3);

        // Jump has 3 and Coin 1 + 3 = 4, so the value is 7 after three announcements.
        Assert.Equal((7, 3, 4, 3), (tricks.Value, tricks.GetIntValue(jump), tricks.GetIntValue(coin), changes));
        // A run counts a trick every few seconds: once a key has a count, counting on allocates nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        tricks.AddPoints(jump, 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        tricks.Reset();
        Assert.Empty(tricks.Keys);
        // The fourth change is Jump's second count and the fifth is the reset, which announces
        // once although two keys go.
        Assert.Equal((0, 5), (tricks.Value, changes));
        Assert.False(Preferences.HasKey("Score40"));
    }

    [Fact]
    public void A_count_is_read_in_the_number_type_it_was_started_with()
    {
        var tricks = ScoreAssets.KeyScoring(40);
        var (air, jump) = (KeyNamed("Air time"), KeyNamed("Jump"));
        // The first points fix the key's number type, here float. Reading or adding in the other
        // type then throws instead of converting, and a key that was never counted throws too,
        // rather than reading 0.
        tricks.AddPoints(air, 1.5f);
        tricks.AddPoints(air, 1f);
        tricks.AddPoints(jump, 2);

        Assert.Equal(2.5f, tricks.GetFloatValue(air));
        Assert.Throws<InvalidCastException>(() => tricks.GetIntValue(air));
        Assert.Throws<InvalidCastException>(() => tricks.AddPoints(jump, 1f));
        Assert.Throws<KeyNotFoundException>(() => tricks.GetIntValue(KeyNamed("Crash")));
    }

    [Fact]
    public void A_key_scoring_asset_authored_to_load_and_save_does_not_break_the_keys_start_up()
    {
        using var world = new StartupWorld();
        // Coins stands after both key scorings in the content, so reading back its stored 250
        // shows that start-up got past them.
        world.WriteContent("scores.json", $"[{ScoreAssets.Document("Quenlo.Scoring.KeyScoring", "Tricks", "\"id\": 40, \"autoLoad\": true, \"saveOnChange\": true")},"
            + $"{ScoreAssets.Document("Quenlo.Scoring.KeyScoring", "Pickups", "\"id\": 41, \"autoLoad\": false, \"saveOnChange\": true")},"
            + $"{ScoreAssets.Document("Quenlo.Scoring.Score", "Coins", "\"id\": 42")}]");
        // Stored before Start, because start-up is when Coins loads its value.
        Preferences.SetInt("Score42", 250);

        world.Start();
        world.Host!.Step();

        Assert.True(Key.KeysReady);
        Assert.Equal(250, Key.GetKey<Score>(42)!.Value);
        Assert.Equal(0, Key.GetKey<KeyScoring>(40)!.Value);
        Assert.Empty(world.Log.Errors);
    }
}
