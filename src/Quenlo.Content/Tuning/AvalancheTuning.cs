using System.Numerics;
using Quenlo.Platform;

namespace Quenlo.Content.Tuning;

/// <summary>Every number of the avalanche: its drive, its reach, its look.</summary>
public static class AvalancheTuning
{
    public const int Layer = 12;

    /// <summary>
    /// The drive along the slope and the drag against it: together they hold the avalanche to
    /// about 9.8 units a second, a little under a skier running straight, so it keeps its
    /// distance from a skier who skis on and closes on one who slows down or stops. The
    /// controller's cap, starting at 10 and rising, only ever cuts in above that.
    /// </summary>
    public const float DriveForce = 10f;

    public const float Drag = 1f;

    public const float Mass = 1f;

    /// <summary>How far behind the skier's spawn the avalanche starts.</summary>
    public const float StartBehind = 40f;

    public const float StartHeight = 2f;

    /// <summary>The catching volume: across the whole slope, tall enough to meet the snow as it falls away.</summary>
    public static readonly Vector3 Reach = new(160f, 40f, 6f);

    public static readonly Vector3 ReachCentre = new(15f, 0f, 0f);

    // ---- Look ---------------------------------------------------------------------------------

    public const int Lumps = 14;
    public const float WallLeft = -45f;
    public const float WallRight = 75f;
    public const float LumpScale = 5.5f;
    public const ulong LumpSeed = 4104UL;

    public static readonly Color Snow = Color.FromBytes(238, 243, 250);
    public static readonly Color Powder = Color.FromBytes(250, 252, 255, 200);

    public const float PowderRate = 90f;
    public static readonly Vector2 PowderLifetime = new(0.8f, 1.6f);
    public static readonly Vector2 PowderSpeed = new(3f, 7f);
    public static readonly Vector2 PowderSize = new(1.5f, 3.5f);
    public const float PowderGravity = -0.1f;
}
