using System.Numerics;

namespace Quenlo.Content.Tuning;

/// <summary>Every number and text id of the main menu: the level pages, the hints, the settings.</summary>
public static class MenuTuning
{
    // ---- Level pages ---------------------------------------------------------------------------

    /// <summary>Level buttons on one page, down a zig-zag trail.</summary>
    public const int SlotsPerPage = 3;

    /// <summary>Where each slot's centre sits on its page, as fractions of the page from its centre.</summary>
    public static readonly Vector2[] SlotPlaces = [new(-0.24f, 0.33f), new(0.24f, 0.05f), new(-0.24f, -0.23f)];

    public const float BadgeSize = 210f;
    public const float StarSize = 48f;
    public const int StarsPerLevel = 3;
    public const float TrailWidth = 22f;
    public const float PageGlide = 0.12f;

    /// <summary>The endless slope opens with the last level and its switch shows from the level before.</summary>
    public static int EndlessUnlockLevel(int levelCount) => Math.Max(1, levelCount);

    // ---- Hints ---------------------------------------------------------------------------------

    /// <summary>The welcome card shows on a new installation until the player closes it.</summary>
    public const string WelcomeKey = "TutorialMenuWelcome";

    /// <summary>The swipe hint shows the first few times the menu opens.</summary>
    public const string SwipeHintKey = "TutorialLevelSwipe";

    public const int SwipeHintShows = 3;

    // ---- Text ids ------------------------------------------------------------------------------

    public const string Title = "STR_ChooseRun";
    public const string EndlessSlope = "STR_EndlessSlope";
    public const string SkiEndless = "STR_SkiEndless";
    public const string Settings = "STR_Settings";
    public const string Graphics = "STR_Graphics";
    public const string FrameRate = "STR_FrameRate";
    public const string FrameRateLow = "STR_FrameRateLow";
    public const string Language = "STR_Language";
    public const string Back = "STR_Back";
    public const string WelcomeTitle = "STR_WelcomeTitle";
    public const string WelcomeMessage = "STR_WelcomeMessage";
    public const string LetsGo = "STR_LetsGo";
    public const string SwipeHint = "STR_SwipeHint";

    public const string MessagePopup = "MenuMessage";
    public const string EndlessLockedTitle = "STR_EndlessLockedTitle";
    public const string EndlessLockedMessage = "STR_EndlessLockedMessage";
    public const string EndlessOpenTitle = "STR_EndlessOpenTitle";
    public const string EndlessOpenMessage = "STR_EndlessOpenMessage";
    public const string AllLevelsTitle = "STR_AllLevelsTitle";
    public const string AllLevelsMessage = "STR_AllLevelsMessage";

    /// <summary>The picture-quality choices' text ids, lowest first, one per quality level.</summary>
    public static readonly string[] QualityNames = ["STR_GraphicsLow", "STR_GraphicsBalanced", "STR_GraphicsHigh"];
}
