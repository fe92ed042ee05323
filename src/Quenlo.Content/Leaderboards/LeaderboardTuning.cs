/*
 * Holds the sizes, asset names, keys and captions that the leaderboard code reads through a static
 * using, so the rows and the pages work out their layout from the same figures.
 */
namespace Quenlo.Content.Leaderboards;

/// <summary>Every authored number and caption of the leaderboard pages, in one place.</summary>
public static class LeaderboardTuning
{
    public const string PanelName = "Leaderboards";
    public const string Caption = "Leaderboards";
    /// <summary>
    /// The two board names are compared exactly with the names of loaded assets, so an asset and
    /// its constant must be renamed together; otherwise its page is left empty.
    /// </summary>
    public const string WeeklyBoard = "WeeklyLeaderboard";
    public const string GlobalBoard = "GlobalLeaderboard";
    public const string WordList = "NicknameWords";
    public const string RewardPopup = "Leaderboard prize popup";
    public const string FallbackReward = "LeaderboardFallbackCoins";
    public const string RewardTextId = "STR_LeaderboardReward";

    /// <summary>The page body's width: the menu's page area less its margins.</summary>
    public const float PageWidth = 920f;

    public const float TabHeight = 96f;
    public const float InfoHeight = 56f;
    public const float RowHeight = 78f;
    public const float RowSpacing = 10f;
    public const float PrizeRowHeight = 84f;
    public const float OwnRowHeight = 96f;
    public const float ButtonHeight = 96f;
    public const float FieldHeight = 112f;

    /// <summary>
    /// The percent sign makes the lone d a custom format, and the backslashes keep the colons
    /// literal. A TimeSpan of 2 days, 3 hours, 4 minutes and 5 seconds gives "Season ends in 2d
    /// 03:04:05".
    /// </summary>
    public const string Countdown = @"Season ends in {0:%d}d {0:hh\:mm\:ss}";
    public const string AllTime = "The best runs of all time";
    public const string Loading = "Loading…";
    public const string Offline = "Sign in online to see the leaderboards.";
    public const string CollectPrize = "Collect your prize";
    public const string ChangeName = "Change nickname";
    public const string NameTitle = "Your nickname";
    public const string NameHint = "Shown to everyone on the leaderboards: 3 to 20 letters.";
    public const string NameRefused = "That name cannot be used. Try another.";
    public const string NameSend = "Save";
    public const string NameCancel = "Later";
    public const string NetworkError = "The name could not be saved. Check the connection and try again.";
    /// <summary>
    /// NameHint states this limit in words, so change the two together.
    /// </summary>
    public const int MaxNameLength = 20;
}
