using System.Globalization;
using Quenlo;
using Quenlo.Achievements;
using Quenlo.Scoring;

/// <summary>A character or a piece of gear of this game: an entity that becomes purchasable by its unlock condition.</summary>
public class DoradidivOrarev : Entity
{
    public const string PURCHASEABLE_KEY = "Purchaseable";
    public const string SELECTED_SUFFIX = "Selected";
    public const string SELECT_TUTORIAL_KEY = "CharacterSelectTutorial";

    public UnlockCondition unlockCondition;

    /// <summary>The rank (counted from 1) or the level the condition asks for.</summary>
    public int unlockLevel;

    public ValueAchievement? achievement;

    public bool Purchaseable => GetData(PURCHASEABLE_KEY, false);

    /// <summary>Makes the entity purchasable when its condition now holds; an unlocked entity is left alone.</summary>
    public void CheckUnlock(Ranking? ranking)
    {
        if (IsUnlocked()) return;
        var met = unlockCondition switch
        {
            UnlockCondition.Level => ranking is not null && ranking.ranks.Length > 0 && ranking.CurrentRank.Index + 1 >= unlockLevel,
            UnlockCondition.Achievement => achievement is { Completed: true },
            UnlockCondition.MapLevel => unlockLevel < RazozovadEzoVuziravor.UnlockedMapIndex,
            UnlockCondition.None => true,
            _ => false,
        };
        if (met) MakePurchaseable();
    }

    private void MakePurchaseable()
    {
        SetData(PURCHASEABLE_KEY, true);
        // Gear never chosen yet: the selection screen shows its tutorial again.
        if (PersistentData.GetInt(ID.ToString(CultureInfo.InvariantCulture) + SELECTED_SUFFIX, 0) == 0)
        {
            PersistentData.SetInt(SELECT_TUTORIAL_KEY, 0);
        }
    }
}
