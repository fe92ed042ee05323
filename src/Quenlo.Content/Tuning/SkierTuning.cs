using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Platform;
using Quenlo.Platform.Animation;

namespace Quenlo.Content.Tuning;

/// <summary>
/// Every authored number of the player's skier: its body and suspension, how it steers and
/// brakes, the snow it knows, its ski marks, and how it looks. The force figures are the skier's
/// own defaults (mass 1, a 0.02 s step) and are written out here so the template says them.
/// </summary>
public static class SkierTuning
{
    // ---- Physics layers --------------------------------------------------------------------------

    /// <summary>Snow the skis stand on: every slope collider the spring should feel.</summary>
    public const int GroundLayer = 8;

    /// <summary>The skier's own body (the slope's obstacles use 9).</summary>
    public const int SkierLayer = 10;

    /// <summary>The near-miss volume: kept off the skier's layer so a chaser that crashes the skier does not meet it.</summary>
    public const int NearMissLayer = 11;

    // ---- Body ------------------------------------------------------------------------------------

    public const float Mass = 1f;

    /// <summary>The body capsule, in the root's axes (the root is the ray's origin).</summary>
    public static readonly Vector3 BodyCentre = new(0f, 0.55f, 0f);
    public const float BodyRadius = 0.3f;
    public const float BodyHeight = 1.5f;

    public const float NearMissRadius = 2.4f;

    // ---- Suspension ------------------------------------------------------------------------------

    public const float SpringLength = 0.5f;
    public const float SpringRebound = 5000f;
    public const float SpringDamping = 200f;
    public const float SpringMaxForce = 4000f;
    public const float DropSpeed = 10f;

    /// <summary>
    /// Where the snow sits below the ray's origin once the skier has settled: half the spring
    /// balances the weight (the rest answers the speed term), at x = m·g / (rebound/2 · dt).
    /// </summary>
    public const float RideHeight = SpringLength * (1f - Mass * 9.81f / (SpringRebound * 0.5f * 0.02f));

    public static AnimationCurve Compression() => AnimationCurve.Constant(0f, 1f, 1f);

    // ---- Steering and forces ---------------------------------------------------------------------

    public const float AccelerationForce = 10f;
    public const float DropAccelerationForce = 20f;
    public const float BrakeForce = 10f;
    public const float HighSpeed = 10f;
    public const float RotationSmooth = 3f;
    public const float MaxRotation = 70f;
    public const float LargeTurnForce = 50f;
    public const float SmallTurnForce = 20f;

    /// <summary>
    /// Carving from the skid (0: skis along the travel, 1: a full turn across it): the edge bites
    /// hardest while the skis still mostly run with the travel, and lets go in a full skid.
    /// </summary>
    public static AnimationCurve Carve() => new(
        new Keyframe(0f, 0f, 0f, 4f),
        new Keyframe(0.35f, 1f, 0f, 0f),
        new Keyframe(1f, 0.55f, -0.5f, 0f));

    /// <summary>Braking from an angle measure: little while running straight, growing steeply in a skid.</summary>
    public static AnimationCurve Brake() => new(
        new Keyframe(0f, 0.05f, 0f, 0f),
        new Keyframe(0.5f, 0.35f, 1f, 1f),
        new Keyframe(1f, 1f, 1.5f, 0f));

    // ---- Snow ------------------------------------------------------------------------------------

    public const float PisteDrag = 1f;
    public const float PowderDrag = 1.6f;
    public const float PowderTurn = 0.8f;
    public const float PowderBrake = 1.3f;

    // ---- Ski marks -------------------------------------------------------------------------------

    public const float TrailTime = 2.5f;
    public const float TrailWidth = 0.34f;
    public const float TrailLift = 0.03f;
    public static readonly Color Trail = new(0.70f, 0.78f, 0.90f, 0.75f);

    // ---- Spray -----------------------------------------------------------------------------------

    /// <summary>Snow thrown up behind the skis at full spray (a hard carve at speed), a second.</summary>
    public const float SprayRate = 90f;
    public const float PowderSprayRate = 140f;
    public static readonly Vector2 SprayLifetime = new(0.35f, 0.7f);
    public static readonly Vector2 SpraySpeed = new(2f, 4.5f);

    /// <summary>
    /// Clumps of snow in world units. The run's camera shows 15 to 20 pixels to the unit on a phone
    /// screen: smaller clumps are specks beside a skier some 50 pixels tall.
    /// </summary>
    public static readonly Vector2 SpraySize = new(0.8f, 1.5f);

    /// <summary>A clump breaks up into powder as it flies: it grows by this much over its life.</summary>
    public const float SprayGrowth = 1.5f;

    /// <summary>Thrown snow falls back quickly; it is not smoke that hangs in the air.</summary>
    public const float SprayGravity = 1.1f;

    /// <summary>How wide the spray fans out behind and beside the skis, in degrees, from a patch this wide.</summary>
    public const float SprayFan = 42f;
    public const float SprayPatch = 0.35f;

    /// <summary>The tint of the thrown snow (the clump's picture carries its light and shade).</summary>
    public static readonly Color Spray = new(1f, 1f, 1f, 0.95f);

    /// <summary>The lit top and the shaded underside of a clump: a cool blue-grey that reads on white snow.</summary>
    public static readonly Color PuffLight = new(1f, 1f, 1f, 1f);
    public static readonly Color PuffShade = new(0.50f, 0.58f, 0.76f, 1f);

    // ---- Crash and splat ---------------------------------------------------------------------------

    /// <summary>
    /// The throw of a crash (impulse and spin). A skier of mass 1 thrown with the controller's
    /// stock 100 leaves at some 80 units a second and climbs for seconds, out of the camera's view
    /// and away from its burst of snow; this throws it a body length or two, tumbling.
    /// </summary>
    public const float CrashForce = 15f;

    public static readonly Vector2 BurstLifetime = new(0.6f, 1.2f);

    /// <summary>How far above the skier's feet a burst starts.</summary>
    public const float BurstLift = 0.8f;
    public const int CrashPuffs = 34;
    public static readonly Vector2 CrashPuffSpeed = new(3f, 7f);
    public static readonly Vector2 CrashPuffSize = new(0.5f, 1.1f);
    public const int SplatPuffs = 40;
    public static readonly Vector2 SplatPuffSpeed = new(1.5f, 4.5f);
    public static readonly Vector2 SplatPuffSize = new(0.6f, 1.3f);

    // ---- Look ------------------------------------------------------------------------------------

    /// <summary>The character is drawn larger than its body so it reads from the run's camera.</summary>
    public const float CharacterScale = 1.6f;

    public static readonly SkierShape Shape = new()
    {
        SkiLength = 1.7f,
        SkiWidth = 0.11f,
        SkiGap = 0.26f,
        Crouch = 0.18f,
        Ski = Hex(0xD8262E),
        SkiEdge = Hex(0x26262E),
        Boot = Hex(0x1F2430),
        Trousers = Hex(0x26344F),
        Jacket = Hex(0xF2A516),
        JacketTrim = Hex(0x1B5FAF),
        Glove = Hex(0x20242C),
        Skin = Hex(0xE9B99A),
        Helmet = Hex(0x1B5FAF),
        Goggles = Hex(0x3A3F4A),
        Lens = Hex(0xF6D26A),
        Pole = Hex(0xC9CED6),
    };

    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
