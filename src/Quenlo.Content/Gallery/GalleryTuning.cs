using System.Numerics;
using Quenlo.Platform;

namespace Quenlo.Content.Gallery;

/// <summary>
/// Every authored number of the interface gallery: the screen's layout on the 1080 × 1920
/// reference frame, what its controls start at, and the little snowy set behind it. The palette
/// and type sizes are the interface's own (<see cref="Interface.InterfaceStyle"/>).
/// </summary>
public static class GalleryTuning
{
    // ---- Layout on the reference frame ----------------------------------------------------------

    public static readonly Vector2 Reference = new(1080f, 1920f);

    /// <summary>Left and right margin of the cards and panels.</summary>
    public const float Margin = 48f;

    public const float HeaderTop = 44f;
    public const float HeaderHeight = 112f;

    public const float ProfileTop = 176f;
    public const float ProfileHeight = 210f;

    /// <summary>How far the title keeps from each side of the header: clear of the back button and the purse.</summary>
    public const float TitleInset = 280f;

    /// <summary>The smallest size a label shrinks to for a long translation.</summary>
    public const int ShrunkSize = 20;

    public const float SettingsTop = 408f;
    public const float SettingsHeight = 678f;
    public const float SettingsPadding = 20f;
    public const float RowHeight = 78f;
    public const float SectionHeight = 48f;
    /// <summary>Where the controls of a settings row start, from the panel's left edge.</summary>
    public const float ControlColumn = 400f;
    /// <summary>Height of the pill-shaped controls in a row (segments, dropdown, field).</summary>
    public const float ControlHeight = 66f;

    public const float BoardTop = 1108f;
    public const float BoardHeight = 270f;
    public const float BoardRowHeight = 72f;

    public const float LockedTop = 1398f;
    public const float LockedHeight = 100f;
    /// <summary>How faint the locked card is drawn.</summary>
    public const float LockedAlpha = 0.5f;
    /// <summary>The locked card's Unlock button, at its right end, clear of the hint's text.</summary>
    public static readonly Vector2 UnlockSize = new(220f, 68f);

    // Between the locked card and the tip the screen leaves a window onto the set, where the
    // trail sign stands.

    public const float TipTop = 1676f;
    public const float TipHeight = 60f;

    public const float ButtonsBottom = 48f;
    public const float ButtonHeight = 116f;

    // ---- What the controls start at -------------------------------------------------------------

    public const string PlayerName = "Mika Frost";
    public const int Coins = 1250;
    public const int Level = 7;
    /// <summary>The level the locked slope opens at.</summary>
    public const int LockedLevel = 10;
    public const int DaysToNewWeek = 2;
    public const float LevelProgress = 0.68f;
    public const int MusicPercent = 80;

    public static readonly string[] SteeringModes = ["STR_SteeringTilt", "STR_SteeringSwipe", "STR_SteeringButtons"];
    public static readonly string[] GraphicsLevels = ["STR_GraphicsLow", "STR_GraphicsBalanced", "STR_GraphicsHigh", "STR_GraphicsUltra"];
    public const int GraphicsLevel = 2;

    /// <summary>The friends' board: name and best distance in metres.</summary>
    public static readonly (string Name, int Metres)[] Friends =
    [
        ("Sora", 1642),
        ("Jonas", 1510),
        ("Ilse", 1377),
        (PlayerName, 1284),
        ("Tavi", 1120),
        ("Runa", 987),
        ("Oskar", 812),
        ("Lea", 640),
    ];

    // ---- The set behind the screen ------------------------------------------------------------------

    /// <summary>Where on the slope the camera stands (z down the slope), how high, and how far above level it looks (degrees).</summary>
    public const float CameraZ = -26f;
    public const float CameraHeight = 2.6f;
    public const float CameraPitch = -2f;
    public const float FieldOfView = 58f;

    /// <summary>Pines placed by hand around the view: metres right of the trail's centre, metres down the slope from the camera, scale, variant.</summary>
    public static readonly (float X, float AheadZ, float Scale, int Variant)[] Pines =
    [
        (-7.5f, 9f, 1.25f, 0),
        (-11f, 15f, 1.1f, 1),
        (-5.5f, 22f, 0.9f, 2),
        (-14f, 26f, 1.3f, 0),
        (8f, 11f, 1.15f, 2),
        (12.5f, 18f, 1.35f, 1),
        (6.5f, 27f, 0.85f, 0),
        (16f, 30f, 1.2f, 2),
        (-3f, 48f, 1f, 1),
        (3.5f, 58f, 1.1f, 0),
    ];

    /// <summary>Rocks placed by hand: x, metres ahead, scale, variant.</summary>
    public static readonly (float X, float AheadZ, float Scale, int Variant)[] Rocks =
    [
        (-4f, 12f, 1.2f, 0),
        (5f, 20f, 1.6f, 1),
        (-9f, 33f, 2.2f, 2),
    ];

    /// <summary>The run's sign: metres right of the trail's centre and down the slope from the camera, and its turn (degrees of yaw).</summary>
    public static readonly Vector2 SignPlace = new(0.5f, 18f);
    public const float SignYaw = -14f;
    public const string SignText = "PINE BOWL";
    /// <summary>The run's length on the sign, in kilometres; the text readout writes it in the current culture.</summary>
    public const float SignKilometres = 2.4f;

    /// <summary>The set's snow puff: a burst this often (seconds), puffs per burst, their life and speed.</summary>
    public const float PuffEvery = 1.6f;
    public const int PuffCount = 14;
    public const float PuffLifetime = 1.4f;
    public const float PuffSpeed = 2.2f;

    /// <summary>The set's ski trail: a skier-less carve swinging this far either side, this many metres per swing, at this speed (m/s), over this stretch of slope.</summary>
    public const float TrailSwing = 2.2f;
    public const float TrailSwingLength = 6f;
    public const float TrailSpeed = 5f;
    public const float TrailStretch = 12f;
    public const float TrailFade = 2.5f;
    public const float TrailWidth = 0.35f;
}
