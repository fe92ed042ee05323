/*
 * Each test plays a first run, disposes it, then opens a second on the same folder and checks what
 * came back. Run parses the content afresh, so the second run has new key objects and whatever it
 * knows must come from the stored preferences. The feeds in the content link an event and a score
 * to the achievements, so the first test adds no achievement points directly.
 */
using Quenlo.Achievements;
using Quenlo.Events;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Storage;
using Quenlo.Scoring;
using static Quenlo.Game.Tests.Keys.KeyDocuments;

namespace Quenlo.Game.Tests.Economy.Achievements;

/// <summary>Achievements as content authors them, fed by the run's events and scores, over restarts on one data folder.</summary>
public sealed class AchievementRestartTests : IDisposable
{
    /// <summary>
    /// Both targets must be exceeded, so three starts and one hundred earned coins complete them.
    /// The feeds name their achievement, event and score by name, so renaming a document means
    /// changing its feed too.
    /// </summary>
    private static readonly string Content = Array(
        Document("Quenlo.Scoring.Score", "Coins", "\"id\": 1, \"saveOnChange\": true"),
        Document("Quenlo.Events.GlobalEvent", "StartGame", "\"id\": 2, \"debug\": false"),
        Document("Quenlo.Achievements.ValueAchievement", "Three runs", "\"id\": 10, \"requiredValue\": 2, \"hasSaveData\": true, \"popupType\": \"achievement\""),
        Document("Quenlo.Achievements.ValueAchievement", "Hundred coins", "\"id\": 11, \"requiredValue\": 99, \"hasSaveData\": true"),
        Document("Quenlo.Achievements.AchievementFeed", "Runs feed", "\"id\": 20, \"eventKey\": \"StartGame\", \"action\": 0, \"achievements\": [\"Three runs\"]"),
        Document("Quenlo.Achievements.AchievementFeed", "Coins feed", "\"id\": 21, \"score\": \"Coins\", \"achievements\": [\"Hundred coins\"]"));

    private readonly TempFolder dataFolder = new("quenlo-achievements-");

    public void Dispose() => dataFolder.Dispose();

    private KeyStartup Run() => new(PreferenceStore.OpenIn(dataFolder.FolderPath), () => ContentLoader.Parse(Content, "test").Cast<Key>());

    [Fact]
    public void Run_starts_and_coin_increases_count_and_what_they_completed_and_collected_survives_a_restart()
    {
        // The first run has to be disposed before the second opens the same data folder, hence the
        // inner block.
        using (var first = Run())
        {
            var start = Key.GetKey<GlobalEvent>(2)!;
            var coins = Key.GetKey<Score>(1)!;
            var runs = Key.GetKey<ValueAchievement>(10)!;
            for (var i = 0; i < 3; i++) start.InvokeGlobal();
            coins.AddPoints(60);
            // Spending is no earning.
            coins.AddPoints(-50);
            // The achievement counts 60 + 30 = 90, while the coin total itself is 60 - 50 + 30 =
            // 40.
            coins.AddPoints(30);
            Assert.Equal((3, true), (runs.Value, runs.Completed));
            Assert.Equal((90, false), (Key.GetKey<ValueAchievement>(11)!.Value, Key.GetKey<ValueAchievement>(11)!.Completed));
            runs.CollectAchievementReward();
            first.Host.Step();
        }

        using var second = Run();

        var reloaded = Key.GetKey<ValueAchievement>(10)!;
        Assert.Equal((3, true, true), (reloaded.Value, reloaded.Completed, reloaded.RewardCollected));
        // Loading a coin total is no increase: the coins achievement still stands where it did.
        Assert.Equal(90, Key.GetKey<ValueAchievement>(11)!.Value);
        // Already completed: the restart queues no popup again.
        Assert.Empty(SequenceManager.Instance!.Items);
        Assert.Empty(BaseAchievement.WaitingPopups);
        // The stored 90 plus 10 makes 100, which exceeds 99; had the reload added the total of 40,
        // or lost the 90, the checks here would fail.
        Key.GetKey<Score>(1)!.AddPoints(10);
        Assert.True(Key.GetKey<ValueAchievement>(11)!.Completed);
    }

    [Fact]
    public void Achievements_that_ask_for_it_are_in_the_save_data_set_and_a_restored_completion_survives_a_restart()
    {
        using (var first = Run())
        {
            var saved = Key.FindAll<ISaveData>().Where(d => d.HasSaveData).OfType<BaseAchievement>().Select(a => a.ID);
            Assert.Equal([10, 11], saved);
            // Only the completion flag is restored, without points, so the second run can find it
            // completed only if the restore itself was stored.
            Key.GetKey<ValueAchievement>(11)!.SetSaveData(new() { ["AchievementCompleted11"] = new("Hundred coins", true) });
            first.Host.Step();
        }

        using var second = Run();

        Assert.True(Key.GetKey<ValueAchievement>(11)!.Completed);
    }
}
