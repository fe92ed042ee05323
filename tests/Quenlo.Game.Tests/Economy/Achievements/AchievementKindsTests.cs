/*
 * Covers the achievements that do not simply count points: one that waits for an entity unlock,
 * one that reads a preference, and one that wants a finished slope, plus the tag that unlocks an
 * entity once an achievement is completed. Each test builds its keys in code on an empty store,
 * triggers the one thing the achievement or tag reacts to, and reads the completion or unlock
 * state back.
 */
using Quenlo.Achievements;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.Economy.Achievements;

public sealed class AchievementKindsTests : IDisposable
{
    private readonly PreferenceStore store = new();

    public void Dispose()
    {
    }

    [Theory]
    [InlineData("Skis", true)]
    [InlineData("Gear", true)]
    [InlineData("Hat", false)]
    public void An_unlock_achievement_completes_when_an_entity_of_its_kind_the_kind_itself_included_is_unlocked(string unlocked, bool completed)
    {
        Entity? gear = null;
        EntityUnlockAchievement? achievement = null;
        // The keys are made inside the startup callback and kept in outer variables, so the test
        // can still reach the achievement. Skis has Gear as its parent while Hat stands alone, so
        // unlocking Hat must not count.
        using var game = new KeyStartup(store, () =>
        {
            gear = TestKeys.Create<Entity>("Gear", 1, e => e.unlockedByDefault = false);
            var skis = TestKeys.Create<Entity>("Skis", 2, e => (e.parent, e.unlockedByDefault) = (gear, false));
            var hat = TestKeys.Create<Entity>("Hat", 3, e => e.unlockedByDefault = false);
            achievement = TestKeys.Create<EntityUnlockAchievement>("Kitted out", 10, a => a.entityType = gear);
            return [gear, skis, hat, achievement];
        });

        Key.GetKey<Entity>(unlocked switch { "Gear" => 1, "Skis" => 2, _ => 3 })!.Unlock();

        Assert.Equal(completed, achievement!.Completed);
    }

    // Completed achievement (or none), owned before; owned after.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(null, false, false)]
    [InlineData(true, true, true)]
    public void The_achievement_tag_unlocks_its_entity_only_once_the_achievement_is_completed(bool? completed, bool owned, bool ownedAfter)
    {
        using var host = new HeadlessHost();
        Preferences.Use(store);
        var unlocks = 0;
        Entity.onEntityUnlocked += _ => unlocks++;
        var achievement = completed is null ? null : TestKeys.Create<ValueAchievement>("Ten runs", 10, a => a.requiredValue = 0);
        if (completed == true) achievement!.AddPoints(1);
        var tag = DataAsset.Create<TagAchievementUnlock>("Tag", t => t.achievement = achievement);
        var skis = TestKeys.Create<PrefabConnection>("Skis", 2, e => e.unlockedByDefault = false);
        if (owned) skis.Unlock();
        // Unlocking the entity beforehand already raises the event, so the count is taken here and
        // only unlocks made by the tag are compared: one if the entity was locked and the
        // achievement completed, otherwise none.
        var before = unlocks;

        tag.RunTag(skis, new SceneObject("skis"));

        Assert.Equal(ownedAfter, skis.IsUnlocked());
        Assert.Equal(ownedAfter && !owned ? 1 : 0, unlocks - before);
    }

    [Fact]
    public void A_preference_achievement_reads_its_preference_and_a_slope_achievement_wants_a_finish_on_its_sign()
    {
        using var host = new HeadlessHost();
        Preferences.Use(store);
        var levels = TestKeys.Create<PrefsAchievement>("Level four", 1, a => (a.prefsKey, a.requiredValue) = ("MapIndex", 3));
        // The comparison is strict: a preference of 3 against a required 3 is read but does not
        // complete, while 4 does.
        Preferences.SetInt("MapIndex", 3);
        levels.SetValueFromPlayerPrefs();
        Assert.Equal((3, false), (levels.Value, levels.Completed));
        Preferences.SetInt("MapIndex", 4);
        levels.SetValueFromPlayerPrefs();
        Assert.True(levels.Completed);

        var run = DataAsset.Create<ZoredazarIvuzEzezuzuvav>("Run");
        var slope = TestKeys.Create<SlopeCompleteAchievement>("Impossible", 2);
        run.StartGame();
        run.FinishGame();
        // No map is being played: no sign to match, nothing completes.
        slope.CheckProgress();
        Assert.False(slope.Completed);
    }
}
