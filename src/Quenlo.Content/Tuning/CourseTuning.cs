using System.Numerics;
using Quenlo.Platform;

namespace Quenlo.Content.Tuning;

/// <summary>
/// Every authored number of the course objects: the vehicles parked in the obstacle columns,
/// the shield carriers and the speed gates on the lane, the computer skiers and the waypoints
/// they follow down the lane, and the colours that make each readable from the run camera.
/// </summary>
public static class CourseTuning
{
    // ---- Vehicles ------------------------------------------------------------------------------

    /// <summary>How far from its column's centre toward the lane a vehicle parks: in sight of the lane, clear of it.</summary>
    public const float ParkingInset = 9f;

    /// <summary>How far up its column a vehicle is authored: its shift down the slope is 0, 10 or 20.</summary>
    public const float ParkingBack = 10f;

    public static readonly Vector3 SnowcatSize = new(2.8f, 2.6f, 4.6f);
    public static readonly Vector3 SnowmobileSize = new(1.2f, 1.3f, 2.4f);

    /// <summary>The crash volume is a little smaller than the body, so a graze of the paint is a near miss.</summary>
    public const float VehicleTriggerShrink = 0.85f;

    public static readonly Color SnowcatBody = Hex(0xF26A1B);
    public static readonly Color SnowcatTrack = Hex(0x2B2F38);
    public static readonly Color SnowcatBlade = Hex(0xC9CED6);
    public static readonly Color Window = Hex(0x7FC4E8);
    public static readonly Color Beacon = Hex(0xFFD21F);
    public static readonly Color SnowmobileBody = Hex(0xD8262E);
    public static readonly Color Seat = Hex(0x1F2430);

    // ---- Shield --------------------------------------------------------------------------------

    /// <summary>The carrier: a crystal floating over a snow mound on the lane.</summary>
    public const float CarrierHeight = 1.8f;
    public const float CarrierRadius = 1.1f;
    public const float CarrierTriggerRadius = 1.4f;

    /// <summary>Local z of the carrier on the lane, from the tile's middle.</summary>
    public const float CarrierZ = -4f;

    /// <summary>The shield the skier wears: a ring round the waist.</summary>
    public const float ShieldRingRadius = 1.1f;
    public const float ShieldRingHeight = 0.9f;
    public const int ShieldRingSegments = 12;

    public static readonly Color ShieldCrystal = Hex(0x27D3F2);
    public static readonly Color ShieldGlow = Hex(0x9BF0FF);

    // ---- Speed gate ----------------------------------------------------------------------------

    public const float GateHalfWidth = 4f;
    public const float GatePostHeight = 3.4f;

    /// <summary>Height of the bar when the gate is shut, and how far it lifts when it opens.</summary>
    public const float GateBarLow = 1.2f;
    public const float GateBarLift = 2.6f;

    /// <summary>Seconds the bar takes to lift or drop.</summary>
    public const float GateSwing = 0.3f;

    /// <summary>Local z of the gate on the lane, from the tile's middle.</summary>
    public const float GateZ = 2f;

    /// <summary>Speed added along the slope to a skier through an open gate.</summary>
    public const float GateBoost = 6f;

    public static readonly Color GatePost = Hex(0x1FAF5A);
    public static readonly Color GateStripe = Hex(0xF7FAFF);
    public static readonly Color GateBarShut = Hex(0xE23B3B);
    public static readonly Color GateArrow = Hex(0x2FD26E);

    // ---- Computer skiers -----------------------------------------------------------------------

    /// <summary>The computer skiers' own layer: the obstacles' triggers meet it, the player's steering ray does not.</summary>
    public const int RacerLayer = SkierTuning.SkierLayer;

    /// <summary>Local z of a racer's start on the lane, from the tile's middle.</summary>
    public const float RacerStartZ = 6f;

    /// <summary>Seconds a knocked-over racer stays before it is cleared away.</summary>
    public const float RacerClearDelay = 1.2f;

    /// <summary>Racers ski a little gentler than the player, so the player catches them up.</summary>
    public const float RacerDrive = 8f;

    public static readonly Color[] RacerJackets = [Hex(0x8E3BD8), Hex(0x1FAF5A), Hex(0xE23B8E)];

    // ---- Waypoints -----------------------------------------------------------------------------

    /// <summary>Local z of the lane's waypoints, from the tile's middle: one near each end.</summary>
    public static readonly float[] WaypointZ = [-10f, 8f];

    /// <summary>Wider than the lane, so a racer still swinging back from the last tile's lane is reached where the trail steps aside.</summary>
    public const float WaypointWidth = 30f;
    public const float WaypointHeight = 4f;
    public const float WaypointDepth = 1f;

    /// <summary>Speed a racer aims to pass the lane's waypoints at.</summary>
    public const float WaypointSpeed = 8f;

    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
