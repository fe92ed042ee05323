using System.Globalization;
using Quenlo;
using Quenlo.Achievements;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;
using Quenlo.Scoring;

/// <summary>
/// A character or a piece of gear of this game. Locked until its unlock condition holds, then
/// purchasable for its price in coins (a flag kept in memory only and rebuilt by every check), and
/// owned once unlocked (the one stored state). It is also the popup that announces it unlocked.
/// </summary>
public class DoradidivOrarev : PrefabConnection, IPopupData
{
    public const string PurchaseableKey = "Purchaseable";
    public const string PURCHASEABLE_KEY = PurchaseableKey;
    public const string PriceKey = "Price";
    public const string IconKey = "Icon";
    public const string UnlockedDirtyKey = "UnlockedDirty";
    public const string SELECTED_SUFFIX = "Selected";
    public const string SELECT_TUTORIAL_KEY = "CharacterSelectTutorial";

    // Stored by content: the condition that owns the entity at the first check instead of offering it.
    private const int OwnedAtFirstCheck = 3;

    public UnlockCondition unlockCondition;

    /// <summary>The rank (counted from 1) or the level the condition asks for; also the number on the locked label.</summary>
    public int unlockLevel = 10;

    public ValueAchievement? achievement;

    public bool popupHidden;

    public bool Purchaseable => IsPurchaseable();

    public int Price => GetData(PriceKey, 0);

    /// <summary>The label of the entity's button: select when owned, nothing while the price shows, else why it is locked.</summary>
    public string UnlockText
    {
        get
        {
            if (IsUnlocked()) return Text("STR_Select");
            if (IsPurchaseable()) return string.Empty;
            var level = unlockLevel.ToString(CultureInfo.InvariantCulture);
            return unlockCondition switch
            {
                UnlockCondition.Level => Text("STR_RANK") + " " + level,
                UnlockCondition.Achievement => Text("STR_Challenge") + " " + level,
                UnlockCondition.MapLevel => Text("STR_Level") + " " + level,
                _ => Text("STR_Locked"),
            };
        }
    }

    public int PopupDataID => 0;

    public string? Title => "POPUP_TITLE_GearUnlocked";

    public string? Message => "POPUP_MSG_GearUnlocked";

    public Sprite? Icon => GetData<Sprite?>(IconKey, null);

    public AudioClip? Audio => null;

    public string? PopupType => "PopupUnlock";

    public ObjectTemplate? AdditionalContent => null;

    public Action? ConfirmAction => null;

    public Action? CancelAction => null;

    public bool PopupHidden
    {
        get => popupHidden;
        set => popupHidden = value;
    }

    public bool IsPurchaseable() => GetData(PurchaseableKey, false);

    /// <summary>
    /// Makes the entity purchasable when its condition now holds; an owned entity is left alone,
    /// and the flag is never taken away. A rank rule without a rank table, and an achievement rule
    /// without an achievement, keep the entity locked.
    /// </summary>
    public void CheckUnlock(Ranking? playerRank)
    {
        if (IsUnlocked()) return;
        switch ((int)unlockCondition)
        {
            case (int)UnlockCondition.Level:
                if (playerRank is null || playerRank.ranks.Length == 0 || playerRank.CurrentRank.Index + 1 < unlockLevel) return;
                break;
            case (int)UnlockCondition.Achievement:
                if (achievement is not { Completed: true }) return;
                break;
            case (int)UnlockCondition.MapLevel:
                if (unlockLevel >= RazozovadEzoVuziravor.UnlockedMapIndex) return;
                break;
            case OwnedAtFirstCheck:
                Unlock();
                return;
        }
        UnlockForPurchase();
    }

    public void UnlockForPurchase()
    {
        SetData(PurchaseableKey, true);
        // Gear never chosen yet: the selection screen shows its tutorial again.
        if (PersistentData.GetInt(ID.ToString(CultureInfo.InvariantCulture) + SELECTED_SUFFIX, 0) == 0)
        {
            PersistentData.SetInt(SELECT_TUTORIAL_KEY, 0);
        }
    }

    /// <summary>Owns the entity (announced only the first time) and marks it unlocked since the game started.</summary>
    public override void Unlock()
    {
        base.Unlock();
        SetData(UnlockedDirtyKey, true);
    }

    private static string Text(string id) => Quenlo.Localization.Localization.Get(id) ?? id;
}
