using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform;

namespace Quenlo.Content.Tuning;

/// <summary>Every number of the run scene: where the skier starts, how the camera follows, the screens.</summary>
public static class RunTuning
{
    /// <summary>The skier starts in the lane of the first tile, a little above the snow, before the start line.</summary>
    public static readonly Vector3 Spawn = new(-5f, 1.2f, 2f);

    /// <summary>How far down the slope the skier may get before the slope is moved back under it.</summary>
    public const float WorldShiftDistance = 1000f;

    // ---- Camera --------------------------------------------------------------------------------

    /// <summary>
    /// The camera looks down on the slope from above its lower side, tipped back uphill: the
    /// skier goes down the screen, and a turn to the skier's right is a move to the right of
    /// the screen.
    /// </summary>
    public static readonly Vector3 CameraForward = Vector3.Normalize(new Vector3(0f, -0.8f, -1f));

    public const float CameraDistance = 36f;

    /// <summary>Half the view's height at rest and at full speed: close enough at rest to read the skier.</summary>
    public const float RestCameraSize = 24f;
    public const float FastCameraSize = 32f;

    public const float NearClip = 1f;
    public const float FarClip = 260f;

    /// <summary>Seconds the camera takes to settle after the skier's sideways moves.</summary>
    public const float SidewaysDamping = 0.4f;

    /// <summary>
    /// How the view trembles at a shake gain of 1 (the crash and the avalanche set the gain). A
    /// view from this far off, without perspective, hardly shows a camera that turns: the tremor
    /// is mostly a move across the picture, in units, with a little roll in degrees.
    /// </summary>
    public static NoiseProfile Tremble() => new()
    {
        PositionX = [new(11f, 1.4f), new(3.3f, 0.5f)],
        PositionY = [new(9.5f, 1.2f), new(2.8f, 0.4f)],
        OrientationZ = [new(7f, 1.5f), new(1.7f, 0.5f)],
    };

    // ---- Screens -------------------------------------------------------------------------------

    public static readonly Vector2 Reference = new(1080f, 1920f);

    /// <summary>
    /// Seconds between a crash and its result card: the burst of snow and the jolt of the camera
    /// are seen first. A finish shows its card at once.
    /// </summary>
    public const float CrashResultPause = 1f;

    public const string DistanceFormat = "{0} m";
    public const string WinTitle = "Finished!";
    public const string LoseTitle = "Crashed";
    public const string RetryCaption = "Retry";
    public const string NextCaption = "Next level";
    public const string MenuCaption = "Menu";
    public const string ReplayCaption = "Watch replay";
    public const string EndlessCaption = "Endless";
    public const string MenuTitle = "Choose a run";
    public const string LevelCaption = "Level {0}";
}
