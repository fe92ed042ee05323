/*
 * Checks the arithmetic, storage and cloud copy of a score asset, and two ways in which points
 * arrive during play: after a delay and from a pickup. A test loads the asset from a content
 * document, changes it, and compares its value with what Preferences holds under Score12, a key
 * that ends in the asset's id. Values planted in Preferences show whether the asset reads,
 * overwrites or ignores the store.
 */
using Quenlo.Game.Tests.Services.Timers;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Scoring;

namespace Quenlo.Game.Tests.Scoring;

public sealed class ScoreTests : IDisposable
{
    private readonly SavedGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The int.MaxValue rows guard against wrap-around: 2147483646 + 5 and -2147483647 +
    /// int.MinValue do not fit in an int, yet must stop at the limits. With a negative maximum, as
    /// in the last row, the value stays at 0.
    /// </summary>
    [Theory]
    [InlineData(10, 8, 5, 10)]
    [InlineData(10, 8, -25, -10)]
    [InlineData(int.MaxValue, int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, -int.MaxValue, int.MinValue, -int.MaxValue)]
    [InlineData(-5, 0, 3, 0)]
    public void Adding_holds_the_value_within_plus_and_minus_the_maximum(int maxValue, int start, int points, int expected)
    {
        var score = ScoreAssets.Score(12, $"\"maxValue\": {maxValue}");
        score.SetPoints(start);

        score.AddPoints(points);

        Assert.Equal(expected, score.Value);
        Assert.Equal(expected, Preferences.GetInt("Score12"));
    }

    [Fact]
    public void Setting_the_same_value_still_announces_and_saves()
    {
        var score = ScoreAssets.Score(12);
        var changes = 0;
        score.OnScoreChanged += () => changes++;
        // The score is already 0, so only a real write can turn this planted 99 into 0.
        Preferences.SetInt("Score12", 99);

        score.SetPoints(0);

        Assert.Equal(1, changes);
        Assert.Equal(0, Preferences.GetInt("Score12"));
    }

    /// <summary>
    /// With nothing stored, the default 50 is cut to the maximum 10; a stored 7 wins over the
    /// default 0.
    /// </summary>
    [Theory]
    [InlineData(false, 50, 10)]
    [InlineData(true, 7, 7)]
    public void Loading_takes_the_stored_value_or_the_default_held_in_range_and_writes_it(bool stored, int value, int expected)
    {
        if (stored) Preferences.SetInt("Score12", value);
        var score = ScoreAssets.Score(12, $"\"maxValue\": 10, \"defaultValue\": {(stored ? 0 : value)}");
        // Creating the asset must not write: the key exists at this point only if the test stored
        // it.
        Assert.Equal(stored, Preferences.HasKey("Score12"));

        score.Initialize();

        Assert.Equal(expected, score.Value);
        Assert.Equal(expected, Preferences.GetInt("Score12"));
    }

    [Fact]
    public void A_score_that_does_not_load_starts_at_its_default_when_loaded()
    {
        Preferences.SetInt("Score12", 40);

        // No Initialize call follows. With autoLoad off, creating the asset is enough to set 3 and
        // to overwrite the stored 40.
        var score = ScoreAssets.Score(12, "\"autoLoad\": false, \"defaultValue\": 3");

        Assert.Equal(3, score.Value);
        Assert.Equal(3, Preferences.GetInt("Score12"));
    }

    [Fact]
    public void A_score_that_does_not_save_on_change_announces_but_leaves_the_store_and_the_cloud_copy_alone()
    {
        Preferences.SetInt("Score12", 20);
        var score = ScoreAssets.Score(12, "\"saveOnChange\": false, \"hasSaveData\": true");
        score.Initialize();
        var changes = 0;
        score.OnScoreChanged += () => changes++;

        score.AddPoints(5);
        var cloud = new Dictionary<string, SaveDataKeyValuePair>();
        // The cloud entry takes the stored 20, not the live 25. It is filed under the storage key
        // and carries the asset's name inside.
        score.GetSaveData(cloud);

        Assert.Equal((25, 1), (score.Value, changes));
        Assert.Equal(20, Preferences.GetInt("Score12"));
        Assert.Equal(("Coins", (object)20), (cloud["Score12"].key, cloud["Score12"].value!));
    }

    /// <summary>
    /// Each row holds the saved entry, the value expected after the restore and whether the log
    /// must mention Score12. Whole numbers pass as long, double or text. 9000000000 does not fit in
    /// an int, so it is held at the maximum 1000 and reported; a fraction, words or null fall back
    /// to the default 4.
    /// </summary>
    public static TheoryData<object?, int, bool> SavedEntries => new()
    {
        { 7L, 7, false },
        { 3.0, 3, false },
        { "12", 12, false },
        { 9_000_000_000L, 1000, true },
        { 2.5, 4, true },
        { "a dozen", 4, true },
        { null, 4, true },
    };

    [Theory]
    [MemberData(nameof(SavedEntries))]
    public void A_cloud_restore_takes_whole_numbers_of_any_width_and_reports_anything_else(object? saved, int expected, bool warned)
    {
        var score = ScoreAssets.Score(12, "\"maxValue\": 1000, \"defaultValue\": 4");

        score.SetSaveData(new() { ["Score12"] = new SaveDataKeyValuePair("Coins", saved) });

        Assert.Equal(expected, score.Value);
        Assert.Equal(expected, Preferences.GetInt("Score12"));
        Assert.Equal(warned, game.Log.Entries.Any(e => e.Message.Contains("Score12")));
    }

    [Fact]
    public void A_cloud_restore_without_the_entry_resets_to_the_default()
    {
        var score = ScoreAssets.Score(12, "\"defaultValue\": 4");
        score.SetPoints(30);

        // A missing entry means a reset, not "no change": the 30 gives way to the default 4.
        score.SetSaveData(new());

        Assert.Equal(4, score.Value);
    }

    [Fact]
    public void Points_added_later_arrive_after_that_much_game_time()
    {
        var score = ScoreAssets.Score(12);

        score.AddPointsAfterSeconds(500, 1f);
        game.Host.Run(9);
        Assert.Equal(0, score.Value);
        game.Host.Run(2);

        Assert.Equal(500, score.Value);
    }

    /// <summary>
    /// The product is cut towards zero: 3 x 0.5 = 1.5 adds 1, and -3 x 0.5 = -1.5 adds -1, where
    /// rounding down would give -2.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, 1)]
    [InlineData(-3, 0.5f, -1)]
    [InlineData(100, 1f, 100)]
    public void A_course_pickup_adds_its_points_times_its_multiplier_truncated(int points, float multiplier, int added)
    {
        var score = ScoreAssets.Score(12);
        var pickup = new SceneObject("Star");
        // The object stays inactive while its fields are filled, so the pickup starts with its
        // score and points set.
        pickup.SetActive(false);
        var add = pickup.AddComponent<ScoreAdd>();
        (add.score, add.points, add.multiplier) = (score, points, multiplier);
        pickup.SetActive(true);

        game.Host.Step();

        Assert.Equal(added, score.Value);
    }
}
