using System.Numerics;
using Quenlo.Platform;

namespace Quenlo.Content.WorldKit;

/// <summary>Every number of the world-kit scene in one place.</summary>
public static class WorldKitTuning
{
    /// <summary>The snowfield, in metres along x and z; the map covers it in one-metre cells.</summary>
    public const float FieldSize = 40f;
    public const float NodeRadius = 0.5f;

    public static readonly Vector3 CameraPosition = new(FieldSize / 2f, 64f, -6f);
    public static readonly Vector3 CameraLooksAt = new(FieldSize / 2f, 0f, FieldSize / 2f);
    public const float FieldOfView = 55f;

    /// <summary>Walls of pines right across the field, each with one gap: (from x, to x, z, gap from x, gap to x).</summary>
    public static readonly (float From, float To, float Z, float GapFrom, float GapTo)[] PineWalls =
    [
        (0f, 40f, 12f, 30f, 34f),
        (0f, 40f, 26f, 6f, 10f),
    ];

    public const float PineSpacing = 2f;
    public const float PineScale = 0.6f;

    /// <summary>Rocks in the open: (x, z, scale).</summary>
    public static readonly (float X, float Z, float Scale)[] Rocks =
    [
        (14f, 6f, 1.4f), (24f, 18f, 1.6f), (16f, 20f, 1.2f), (30f, 32f, 1.5f), (12f, 34f, 1.3f),
    ];

    /// <summary>How far round an obstacle's centre the map counts as blocked, in metres.</summary>
    public const float PineFootprint = 1f;
    public const float RockFootprint = 1.5f;

    /// <summary>The riders: colour, start and the flags they ride between, in turn.</summary>
    public static readonly (Color Colour, Vector2 Start, Vector2[] Flags)[] Riders =
    [
        (new Color(0.9f, 0.2f, 0.2f), new Vector2(4f, 3f), [new Vector2(34f, 36f), new Vector2(5f, 37f), new Vector2(36f, 4f)]),
        (new Color(0.2f, 0.45f, 0.95f), new Vector2(36f, 3f), [new Vector2(6f, 36f), new Vector2(36f, 37f), new Vector2(4f, 4f)]),
        (new Color(0.95f, 0.75f, 0.1f), new Vector2(20f, 2f), [new Vector2(20f, 38f), new Vector2(3f, 19f), new Vector2(37f, 20f)]),
    ];

    public const float RiderSpeed = 5f;
    public const float RiderTurnRate = 6f;
    public const float TurnDistance = 1.2f;
    public const float ReplanSeconds = 0.5f;

    /// <summary>Seconds a rider waits at a flag before the next one is set.</summary>
    public const float FlagWait = 1f;

    public const float RouteWidth = 0.25f;
    public const float RouteLift = 0.08f;

    /// <summary>The flag rack beyond the far edge of the field, seen from the side: holes a spare flag can be dragged into, and where the spares stand.</summary>
    public const string HoleFilter = "Flag Holes";
    public const string FlagKind = "Trail Flags";
    public const int HoleLayer = 20;
    public const int PartLayer = 21;
    public const float HoleRadius = 1.2f;
    public static readonly Vector2[] FlagHoles = [new(10f, 46f), new(15f, 46f), new(20f, 46f), new(25f, 46f), new(30f, 46f)];
    public static readonly (bool Red, Vector2 At)[] SpareFlags = [(true, new Vector2(14f, 52f)), (false, new Vector2(26f, 52f))];

    /// <summary>Spare flags stand taller than the riders' flags, so they are easy to see and take hold of from up here.</summary>
    public const float SpareFlagScale = 3f;

    /// <summary>What a spare flag is picked up by: a box round its pole and banner.</summary>
    public static readonly Vector3 FlagGrip = new(2.5f, 6f, 2.5f);

    public static readonly Color HoleColour = new(0.32f, 0.38f, 0.5f);

    public static readonly Color Snow = new(0.93f, 0.95f, 1f);
    public static readonly Color FlagPole = new(0.3f, 0.3f, 0.35f);
}
