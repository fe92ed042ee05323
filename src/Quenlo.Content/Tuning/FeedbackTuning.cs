using Quenlo.Platform;

namespace Quenlo.Content.Tuning;

/// <summary>Every number of the run's feedback and its screen: the trick popups, the sounds, the glow, the readouts.</summary>
public static class FeedbackTuning
{
    // ---- Tricks ----------------------------------------------------------------------------------

    /// <summary>The trick keys, their count, the combo and its banked points, by name (content/run/Tricks.json).</summary>
    public const string JumpKey = "STR_Jump";
    public const string NearMissKey = "STR_NearMiss";
    public const string SmashKey = "STR_Smash";
    public const string TrickCount = "Tricks";
    public const string TrickCombo = "Trick combo";

    /// <summary>Points one trick adds to the running combo.</summary>
    public const int TrickPoints = 100;

    /// <summary>Seconds a popup stays above the slope before it goes back to its pool.</summary>
    public const float PopupSeconds = 1.2f;

    /// <summary>How far above the trick the popup stands, and how fast it rises.</summary>
    public const float PopupHeight = 2.5f;
    public const float PopupRise = 2f;

    public const int PopupTextSize = 90;
    public static readonly Color PopupColor = new(1f, 0.55f, 0.16f, 1f);

    // ---- Sounds ----------------------------------------------------------------------------------

    /// <summary>
    /// Seconds of the burst of tremble when the skier crashes; it starts at half this as the
    /// camera's shake gain, so it is a clear jolt at first and has settled as the result comes up.
    /// </summary>
    public const float CrashShake = 1.5f;

    // ---- Glow ------------------------------------------------------------------------------------

    public static readonly Color SpeedGlow = new(1f, 0.45f, 0.35f, 1f);

    // ---- Screen ----------------------------------------------------------------------------------

    public const string DistanceFormat = RunTuning.DistanceFormat;
    public const string BestId = "STR_Best";
    public const string ComboId = "STR_Combo";
    public const float FlashSeconds = 1.5f;
}
