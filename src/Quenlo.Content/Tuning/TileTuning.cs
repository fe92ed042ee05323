using System.Numerics;
using Quenlo.Platform;

namespace Quenlo.Content.Tuning;

/// <summary>
/// Every authored number of the slope tiles: their length and fall, the ground and its banks,
/// the side limits, where obstacles stand in a column, the jump, the start and the finish.
/// Tiles are laid out along +z from their start at the origin; a tile's lane for trail position
/// t lies at local x = 20 t − 5, so the ground and the limits must hold the lane for every trail
/// position the maps use (0 to 2).
/// </summary>
public static class TileTuning
{
    // ---- Layers --------------------------------------------------------------------------------

    /// <summary>The snow the skier's spring stands on.</summary>
    public const int GroundLayer = SkierTuning.GroundLayer;

    /// <summary>Trees, rocks, side limits, start and finish lines: triggers the spring must not see.</summary>
    public const int ObstacleLayer = 9;

    // ---- Size and fall -------------------------------------------------------------------------

    /// <summary>Length of a body tile along the slope; no more than the distance behind at which tiles are taken up.</summary>
    public const float Length = 30f;

    /// <summary>Drop over one body tile (about 9 degrees).</summary>
    public const float Drop = 4.8f;

    /// <summary>The finish tile runs out long and nearly flat, so a skier stops on it.</summary>
    public const float FinishLength = 30f;
    public const float FinishDrop = 0.8f;

    // ---- Ground --------------------------------------------------------------------------------

    /// <summary>The skiable snow and its collider, local x.</summary>
    public const float GroundLeft = -50f;
    public const float GroundRight = 80f;

    /// <summary>The shown snow reaches further out and rises into banks past the side limits.</summary>
    public const float SnowLeft = -90f;
    public const float SnowRight = 120f;
    public const float GridStep = 10f;
    public const float BankRise = 2.5f;
    public const float GroundBump = 0.18f;

    /// <summary>The piste's groomer stripes run down the fall line at this spacing.</summary>
    public const float StripeStep = 2.5f;

    public static readonly Color PisteSnow = Hex(0xFAFCFF);
    public static readonly Color PisteShade = Hex(0xB9CBE6);
    public static readonly Color BankSnow = Hex(0xD3DFF0);
    public static readonly Color BankShade = Hex(0xA9BCDA);

    /// <summary>Shares of the piste's shadow colour: a darker stripe, the broad wave, the rim along the edges.</summary>
    public const float StripeShade = 0.16f;
    public const float WaveShade = 0.3f;
    public const float WaveSideways = 0.045f;
    public const float EdgeShade = 0.3f;

    // ---- Side limits ---------------------------------------------------------------------------

    /// <summary>Local x of the two side limits that end the run.</summary>
    public const float LimitLeft = -42f;
    public const float LimitRight = 72f;
    public const float LimitHeight = 8f;
    public const float LimitThickness = 2f;

    /// <summary>Forest beyond the limits: trees per side per tile, and how far out they start.</summary>
    public const int EdgeTreesPerSide = 3;
    public const float EdgeTreeGap = 6f;
    public const ulong EdgeTreeSeed = 5150UL;

    // ---- Columns and obstacles -----------------------------------------------------------------

    /// <summary>The lane column: own offset 1 keeps it on the trail's free lane.</summary>
    public const int LaneColumn = 1;

    public static readonly int[] ObstacleColumns = [0, 2, 3, 4];

    /// <summary>Obstacles stand within this distance of their column's centre, so the lane stays free whatever the turn.</summary>
    public const float ObstacleReach = 6.5f;

    /// <summary>In the narrow pass the flanking trees stand this far from the lane's centre.</summary>
    public const float NarrowGap = 9f;

    public const float TreeTriggerRadius = 0.9f;
    public const float TreeTriggerHeight = 4f;
    public const float RockScale = 1.9f;
    public const float RockTriggerHalf = 1.5f;

    /// <summary>Yaws an obstacle may take; individual trees and rocks turn so repeated tiles do not look stamped.</summary>
    public static readonly float[] ObstacleYaws = [0f, 60f, 120f, 180f, 240f, 300f];

    /// <summary>Gate flags either side of the lane where each tile starts, so the player sees where the lane goes.</summary>
    public const float LaneMarkerGap = 7f;
    public const float LaneMarkerZ = 1.5f;
    public const float LaneMarkerScale = 1.6f;

    // ---- Jump ----------------------------------------------------------------------------------

    public const float RampLength = 9f;
    public const float RampHeight = 5.4f;
    public const float RampHalfWidth = 5f;
    public static readonly Color RampSnow = Hex(0xEEF4FD);
    public static readonly Color RampSide = Hex(0xC7D4E6);

    // ---- Start and finish ----------------------------------------------------------------------

    /// <summary>Local z of the line where steering is handed to the player.</summary>
    public const float StartLineZ = 8f;

    public const float FinishLineZ = 6f;
    public const float LineDepth = 2f;
    public const float LineHeight = 6f;

    public static readonly Color FinishBanner = Hex(0xD7263D);
    public static readonly Color StartBanner = Hex(0x1B5FD1);
    public static readonly Color BannerPole = Hex(0x3A3F47);
    public const float BannerHeight = 4.5f;
    public const float BannerDepth = 1f;

    public static Vector3 LaneAt(int trail, float z) => new(20f * trail - 5f, 0f, z);

    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
