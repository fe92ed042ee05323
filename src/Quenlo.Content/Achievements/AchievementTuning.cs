using System.Numerics;

namespace Quenlo.Content.Achievements;

/// <summary>Every authored number of the achievements screen, its popup and the gift box.</summary>
public static class AchievementTuning
{
    /// <summary>The popup views of this type show completed achievements.</summary>
    public const string PopupType = "PopupAchievement";

    /// <summary>The name of the menu bar's button that opens the screen.</summary>
    public const string PanelName = "Achievements";

    /// <summary>Coins paid when the player collects an achievement's reward.</summary>
    public const int RewardCoins = 100;

    /// <summary>Seconds a completion popup stays up unless the player taps it away.</summary>
    public const float PopupShowTime = 3.5f;

    public const float RowHeight = 210f;
    public const float RowSpacing = 18f;
    public const float IconSize = 120f;
    public const float CollectWidth = 250f;
    public const float CollectHeight = 96f;
    public const float BarHeight = 22f;

    public const float BadgeSize = 34f;

    /// <summary>Ids of the content the screens use.</summary>
    public const int CoinsId = 1001;
    public const int GiftBoxId = 5720;

    public const int GiftBoxCost = 200;
    public const float GiftBoxOpenDelay = 1.6f;
    public const float GiftBoxItemDelay = 0.5f;
    public const float GiftBoxHeight = 250f;
    public const float GiftBoxSize = 150f;

    /// <summary>How hard and how fast the box shakes while it opens.</summary>
    public const float ShakeAngle = 9f;
    public const float ShakeSpeed = 22f;
    public static readonly Vector3 PoppedScale = new(1.15f, 1.15f, 1f);
}
