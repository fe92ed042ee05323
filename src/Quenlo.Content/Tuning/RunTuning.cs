using System.Numerics;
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
    public static readonly Vector3 CameraForward = Vector3.Normalize(new Vector3(0f, -1f, -0.8f));

    public const float CameraDistance = 36f;

    /// <summary>The camera aims this far down the slope from the skier, so the skier rides high and what comes is in view.</summary>
    public static readonly Vector3 CameraAim = new(0f, -2.4f, 15f);

    public const float OrthographicSize = 32f;
    public const float NearClip = 1f;
    public const float FarClip = 260f;

    /// <summary>How quickly the camera takes up the skier's sideways moves (per second).</summary>
    public const float FollowSideways = 4f;

    // ---- Screens -------------------------------------------------------------------------------

    public static readonly Vector2 Reference = new(1080f, 1920f);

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
