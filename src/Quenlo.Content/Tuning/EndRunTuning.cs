namespace Quenlo.Content.Tuning;

/// <summary>Every number and word of the end of a run, the licence card and the lift pass.</summary>
public static class EndRunTuning
{
    // ---- Result panel --------------------------------------------------------------------------

    public const float CardWidth = 900f;
    public const float CardHeight = 1480f;
    public const float CardRise = 60f;
    public const float Side = 60f;
    public const float RowHeight = 84f;
    public const float ButtonHeight = 124f;

    /// <summary>How long each tally row and each button of the way on takes to come up.</summary>
    public const float RowShowTime = 0.4f;
    public const float ButtonShowTime = 0.12f;
    public const float StarShowTime = 0.3f;

    public const int Stars = 3;
    public const string CoinsFormat = "+{0}";
    public const string ProgressFormat = "{0}% of the level";
    public const string CollectCaption = "Collect";
    public const string ReviveCaption = "Revive — watch a video";
    public const string SkipCaption = "No thanks";
    public const string ShareCaption = "Share";

    /// <summary>The collect buttons' multipliers.</summary>
    public const int CollectMultiplier = 1;

    // ---- Sharing -------------------------------------------------------------------------------

    public const string LevelShare = "Level share";
    public const string EndlessShare = "Endless share";
    public const string EndlessShareText = "I skied {0} m down the endless slope of Quenlo Downhill!";
    public const string SavedFormat = "Picture saved to {0}";
    public const string SharedTextFormat = "Shared: {0}";
    public const string ShareFailedFormat = "Nothing shared: {0}";

    // ---- Licence card --------------------------------------------------------------------------

    public const string LicenceTitle = "Ski licence";
    public const string LevelsCaption = "Levels completed";
    public const string AchievementsCaption = "Achievements";
    public const string GradesCaption = "Grades";

    /// <summary>One grade per level difficulty, 0 to 5.</summary>
    public const int Grades = 6;

    // ---- Lift pass -----------------------------------------------------------------------------

    public const string LiftPassTitle = "Lift passes";
    public const string LiftPassPopupType = "LiftPass";
    public const string TopUpCaption = "Top up";
    public const string BuyCaption = "Buy {0} for {1} coins";
    public const string FreeCaption = "Watch a video: {0} free";
    public const string FreeLeftCaption = "Free today";
    public const string ResetsInCaption = "More free in";
    public const int LiftPassCost = 150;
    public const int LiftPassAmount = 5;
    public const int LiftPassAmountAds = 2;
    public const int FreePassAdsPerDay = 3;
}
