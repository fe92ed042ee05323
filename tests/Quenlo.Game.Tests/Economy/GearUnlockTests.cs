/*
 * Checks the named unlock conditions of gear against a score, a ranking, a stored map index and an
 * achievement, and checks when a value achievement completes. CheckUnlock reads these inputs and
 * leaves its result in Purchaseable and in the stored tutorial entry. Preferences is static, so
 * each test instance points it at a fresh store before anything is read.
 */
using Quenlo.Achievements;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Storage;
using Quenlo.Scoring;

namespace Quenlo.Game.Tests.Economy;

public sealed class GearUnlockTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PreferenceStore store = new();

    public GearUnlockTests() => Preferences.Use(store);

    public void Dispose() => host.Dispose();

    // The player is at the second rank (experience 150) and has level 3 open.
    [Theory]
    [InlineData(UnlockCondition.None, 0, false, true)]
    [InlineData(UnlockCondition.Level, 2, false, true)]
    [InlineData(UnlockCondition.Level, 3, false, false)]
    [InlineData(UnlockCondition.MapLevel, 2, false, true)]
    [InlineData(UnlockCondition.MapLevel, 3, false, false)]
    [InlineData(UnlockCondition.Achievement, 0, true, true)]
    [InlineData(UnlockCondition.Achievement, 0, false, false)]
    public void Gear_becomes_purchasable_when_its_condition_holds(UnlockCondition condition, int level, bool achieved, bool purchaseable)
    {
        // 150 lies between the limits 100 and 300, which is the second rank: level 2 is reached
        // and level 3 is not.
        var experience = DataAsset.Create<Score>("Experience", s => s.saveOnChange = false);
        experience.SetPoints(150);
        var ranking = DataAsset.Create<Ranking>("Rank", r => (r.score, r.ranks) = (experience, [new() { name = "One", upperLimit = 100 }, new() { name = "Two", upperLimit = 300 }, new() { name = "Three", upperLimit = 900 }]));
        // The stored index must be greater than the unlock level, so 3 opens gear of level 2 but
        // not of level 3.
        Preferences.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, 3);
        // With a target of 0 a single point completes the achievement; without that point it stays
        // incomplete.
        var achievement = DataAsset.Create<ValueAchievement>("Runs", a => a.requiredValue = 0);
        if (achieved) achievement.AddPoints(1);
        var gear = DataAsset.Create<DoradidivOrarev>("Skis", e => (e.unlockedByDefault, e.unlockCondition, e.unlockLevel, e.achievement) = (false, condition, level, achievement));
        // Stored as 1 so that a reset to 0 is visible. No selection was stored for this gear,
        // which counts as never selected.
        Preferences.SetInt(DoradidivOrarev.SELECT_TUTORIAL_KEY, 1);

        gear.CheckUnlock(ranking);

        Assert.Equal(purchaseable, gear.Purchaseable);
        // Gear never selected sends the player back through the selection tutorial.
        Assert.Equal(purchaseable ? 0 : 1, Preferences.GetInt(DoradidivOrarev.SELECT_TUTORIAL_KEY, -1));
    }

    [Fact]
    public void Gear_already_unlocked_is_left_alone()
    {
        // Condition None would offer locked gear at once. This gear is unlocked by default, so
        // ownership alone keeps it from being offered.
        var gear = DataAsset.Create<DoradidivOrarev>("Skis", e => e.unlockCondition = UnlockCondition.None);

        gear.CheckUnlock(null);

        Assert.False(gear.Purchaseable);
    }

    [Theory]
    [InlineData(ComparisonMode.GreaterThan, 3, 3, false)]
    [InlineData(ComparisonMode.GreaterThan, 3, 4, true)]
    [InlineData(ComparisonMode.Equal, 3, 3, true)]
    [InlineData(ComparisonMode.NotEqual, 3, 3, false)]
    public void A_value_achievement_completes_when_its_value_compares_to_the_target(ComparisonMode mode, int target, int points, bool completed)
    {
        // GreaterThan is strict: 3 points against a target of 3 do not complete it, 4 do. The
        // points are kept as the value whether or not it completes.
        var achievement = DataAsset.Create<ValueAchievement>("Runs", a => (a.compareMode, a.requiredValue) = (mode, target));

        achievement.AddPoints(points);

        Assert.Equal(points, achievement.Value);
        Assert.Equal(completed, achievement.Completed);
    }
}
