/*
 * Checks how gear moves from locked to purchasable to owned, and what is announced on the way.
 * Gear makes a locked piece with a condition given as its stored number, and RankAt makes the
 * ranking that a check may consult. Conditions are evaluated when CheckUnlock is called, not when
 * the score or achievement behind them changes. Purchasable and owned are asserted separately,
 * because a check normally only offers the gear. Tests that count announcements subscribe to
 * static events before the action they watch.
 */
using Quenlo.Achievements;
using Quenlo.Game.Tests.Entities;
using Quenlo.Platform.Assets;
using Quenlo.Scoring;

namespace Quenlo.Game.Tests.Economy;

public sealed class GearEntityTests : EntityWorld
{
    private static Ranking RankAt(int experience)
    {
        var score = DataAsset.Create<Score>("Experience", s => s.saveOnChange = false);
        score.SetPoints(experience);
        // Ranks end at 100, 200, … 1000: the rank index is experience / 100.
        return DataAsset.Create<Ranking>("Rank", r => (r.score, r.ranks) = (score, Enumerable.Range(1, 10).Select(i => new Ranking.Rank { name = "R" + i, upperLimit = i * 100 }).ToArray()));
    }

    /// <summary>
    /// The condition is cast from a number so that a test can pass any stored value, -1 included.
    /// The id matters because preference entries are named after it, as in "40Selected".
    /// </summary>
    private static DoradidivOrarev Gear(int condition, int level = 10, ValueAchievement? achievement = null, int id = 40)
    {
        var gear = Entity<DoradidivOrarev>("Skis", id, unlockedByDefault: false);
        (gear.unlockCondition, gear.unlockLevel, gear.achievement) = ((UnlockCondition)condition, level, achievement);
        return gear;
    }

    // condition (as stored), unlock level, rank index, unlocked level index → purchasable
    [Theory]
    [InlineData(1, 1, 0, 1, true)]
    [InlineData(1, 10, 8, 1, false)]
    [InlineData(1, 10, 9, 1, true)]
    [InlineData(4, 10, 0, 10, false)]
    [InlineData(4, 10, 0, 11, true)]
    [InlineData(0, 10, 0, 1, true)]
    [InlineData(7, 10, 0, 1, true)]
    [InlineData(-1, 10, 0, 1, true)]
    public void The_condition_makes_locked_gear_purchasable_but_never_owned(int condition, int level, int rankIndex, int mapIndex, bool purchaseable)
    {
        // Condition 1 needs rank index + 1 to reach the level: index 8 fails level 10 and index 9
        // passes. Condition 4 needs the map index to exceed the level: 10 fails and 11 passes. The
        // values 0, 7 and -1 ask for nothing and offer the gear at once.
        Store.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, mapIndex);
        var gear = Gear(condition, level);

        // Adding 50 puts the score in the middle of a rank, so index 8 becomes 850 and no case
        // rests on a rank limit.
        gear.CheckUnlock(RankAt(rankIndex * 100 + 50));

        Assert.Equal(purchaseable, gear.IsPurchaseable());
        Assert.False(gear.IsUnlocked());
    }

    [Fact]
    public void The_stored_condition_three_owns_the_gear_at_the_first_check_and_announces_it_once()
    {
        var gear = Gear(3);
        var announced = new List<Entity>();
        // The full name is needed because plain Entity in an expression binds to the factory
        // method inherited from EntityWorld. The second check below finds the gear owned and must
        // not raise the event again.
        Quenlo.Entity.onEntityUnlocked += announced.Add;

        gear.CheckUnlock(null);
        gear.CheckUnlock(null);

        Assert.True(gear.IsUnlocked());
        Assert.False(gear.IsPurchaseable());
        Assert.Equal([gear], announced);
    }

    [Fact]
    public void Without_a_rank_table_or_an_achievement_the_rules_that_need_them_keep_the_gear_locked()
    {
        // Level 1 is met by the lowest rank, so only the missing ranking can keep this gear
        // locked.
        var byRank = Gear(1, level: 1, id: 41);
        var byAchievement = Gear(2, id: 42);

        byRank.CheckUnlock(null);
        // A high rank is passed to show that it cannot stand in for the missing achievement.
        byAchievement.CheckUnlock(RankAt(900));

        Assert.False(byRank.IsPurchaseable());
        Assert.False(byAchievement.IsPurchaseable());
    }

    [Fact]
    public void Gear_for_an_achievement_is_offered_at_the_check_after_the_achievement_completes()
    {
        var challenge = DataAsset.Create<ValueAchievement>("Runs", a => a.requiredValue = 2);
        var gear = Gear(2, achievement: challenge);
        gear.CheckUnlock(null);
        // Three points pass the required 2 and complete the achievement, yet the gear stays as it
        // was until CheckUnlock runs again.
        challenge.AddPoints(3);

        Assert.False(gear.IsPurchaseable());
        gear.CheckUnlock(null);
        Assert.True(gear.IsPurchaseable());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Gear_offered_that_was_never_looked_at_sends_the_player_back_to_the_selection_tutorial(int lookedAt, bool tutorialAgain)
    {
        var gear = Gear(0);
        // The entry is the gear's id followed by "Selected"; 0 means it was never looked at.
        // Offering such gear resets the tutorial entry from 1 to 0.
        Store.SetInt("40Selected", lookedAt);
        Store.SetInt("CharacterSelectTutorial", 1);

        gear.CheckUnlock(null);

        Assert.Equal(tutorialAgain ? 0 : 1, Store.GetInt("CharacterSelectTutorial", -1));
    }

    [Fact]
    public void The_label_reads_the_state_and_the_reason()
    {
        string Label(int condition, Action<DoradidivOrarev>? change = null)
        {
            // Adding the condition to the id gives each label its own gear, so the state of one
            // cannot show up in the next.
            var gear = Gear(condition, level: 3, id: 50 + condition);
            change?.Invoke(gear);
            return gear.UnlockText;
        }

        // No language table: the texts are their ids.
        Assert.Equal("STR_RANK 3", Label(1));
        Assert.Equal("STR_Challenge 3", Label(2));
        Assert.Equal("STR_Level 3", Label(4));
        Assert.Equal("STR_Locked", Label(0));
        // Gear that is on offer but not owned has no text.
        Assert.Equal(string.Empty, Label(5, g => g.CheckUnlock(null)));
        Assert.Equal("STR_Select", Label(6, g => g.Unlock()));
        // The offer made by the check outlasts unlocking and locking again, so the text is empty
        // and not "STR_Locked".
        Assert.Equal(string.Empty, Label(7, g => { g.CheckUnlock(null); g.Unlock(); g.Lock(); }));
    }

    [Fact]
    public void Unlocking_owned_gear_announces_nothing_but_marks_it_unlocked_since_the_start()
    {
        var gear = Gear(0);
        gear.Unlock();
        // The first unlock has already set this mark. It is taken back so that the final check can
        // only pass if the second unlock sets it again, even though the gear is already owned.
        gear.SetData(DoradidivOrarev.UnlockedDirtyKey, false);
        var announced = 0;
        Quenlo.Entity.onEntityUnlocked += _ => announced++;

        gear.Unlock();

        Assert.Equal(0, announced);
        Assert.True(gear.GetData("UnlockedDirty", false));
    }

    [Fact]
    public void Gear_announces_its_unlock_with_the_gear_popup()
    {
        IPopupData popup = Gear(0);

        Assert.Equal(("POPUP_TITLE_GearUnlocked", "POPUP_MSG_GearUnlocked", "PopupUnlock", 0), (popup.Title, popup.Message, popup.PopupType, popup.PopupDataID));
        Assert.Null(popup.ConfirmAction);
    }

    [Fact]
    public void Gear_unlocked_in_a_run_is_announced_with_its_popup_once_the_run_shows_its_unlocks()
    {
        var equipment = Entity("Equipment", 30);
        var skis = Gear(0);
        // The run announces gear whose parent is its equipment type. Boots has no parent, so its
        // unlock must bring no popup.
        skis.parent = equipment;
        var boots = Entity("Boots", 31, unlockedByDefault: false);
        var run = DataAsset.Create<ZoredazarIvuzEzezuzuvav>("RunController", r => r.equipmentType = equipment);
        run.Initialize();
        var shown = new List<IPopupData>();
        Quenlo.UI.Popup.OnShowPopupEvent += shown.Add;

        skis.Unlock();
        boots.Unlock();
        // The first call shows the collected unlocks and uses them up; the second must find
        // nothing left, or the skis would be listed twice.
        run.DisplayUnlocks();
        run.DisplayUnlocks();

        Assert.Equal([skis], shown);
    }
}
