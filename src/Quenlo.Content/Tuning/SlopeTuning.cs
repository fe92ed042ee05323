using Quenlo.Platform;
using System.Numerics;
using Quenlo.Content.Effects;
using Quenlo.Content.Meshes;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Tuning;

/// <summary>
/// Every authored number of the slope scene: its shape, what stands on it, the backdrop, the
/// light, sky and fog, and the camera. Change the look here; the builders only follow it.
/// </summary>
public static class SlopeTuning
{
    // ---- The slope ---------------------------------------------------------------------------

    public static readonly SlopeShape Slope = new()
    {
        StartZ = -40f,
        EndZ = 760f,
        HalfWidth = 72f,
        CellX = 4f,
        CellZ = 5f,
        TopGradeDegrees = 19f,
        BottomGradeDegrees = 6f,
        PisteHalfWidth = 10f,
        BankHalfWidth = 24f,
        BankHeight = 3.5f,
        OuterRise = 0.35f,
        MeanderAmplitude = 9f,
        MeanderLength = 240f,
        RollHeight = 3.2f,
        RollSize = 55f,
        PisteBumpHeight = 0.35f,
        OffPisteBumpHeight = 1.6f,
        BumpSize = 14f,
        Jitter = 0.22f,
        PisteSnow = Hex(0xFBFCFF),
        OffPisteSnow = Hex(0xE4ECF7),
        SnowDrift = 0.025f,
        Seed = 20241u,
    };

    // ---- Trees -------------------------------------------------------------------------------

    public static readonly PineShape Pine = new()
    {
        Height = 8f,
        TrunkHeight = 1.3f,
        TrunkRadius = 0.28f,
        RootDepth = 1.5f,
        Tiers = 4,
        Sides = 7,
        BottomTierRadius = 2.5f,
        TopTierRadius = 1.1f,
        TierHeight = 0.42f,
        Ragged = 0.12f,
        Foliage = Hex(0x1F4D33),
        FoliageUnderside = Hex(0x123322),
        Trunk = Hex(0x5A3B24),
        Snow = Hex(0xE8EFF8),
        SnowBand = 0.1f,
        Shade = 0.12f,
    };

    /// <summary>Seeds of the pine variants; each tree picks one.</summary>
    public static readonly ulong[] PineSeeds = [11UL, 23UL, 37UL];

    public const int TreeCount = 190;
    public const ulong TreeSeed = 5UL;

    /// <summary>Closest a tree stands to the trail's edge, and how far out the forest thins over.</summary>
    public const float TreeClearance = 2.5f;
    public const float TreeSpread = 30f;

    /// <summary>Closest two trees stand to each other.</summary>
    public const float TreeSpacing = 3.2f;

    public const float TreeScaleMin = 0.7f;
    public const float TreeScaleMax = 1.35f;

    /// <summary>Trees this near the camera's line are left out so they do not fill the view.</summary>
    public const float TreeCameraClearance = 9f;

    // ---- Rocks -------------------------------------------------------------------------------

    public static readonly RockShape Rock = new()
    {
        Radius = 1f,
        Squash = 0.7f,
        Lumpiness = 0.22f,
        Stone = Hex(0x8A8F98),
        StoneDark = Hex(0x5E636C),
        Snow = Hex(0xF2F6FC),
        SnowAbove = 0.86f,
    };

    public static readonly ulong[] RockSeeds = [3UL, 8UL, 14UL];

    public const int RockCount = 34;
    public const ulong RockSeed = 77UL;
    public const float RockScaleMin = 1.0f;
    public const float RockScaleMax = 3.0f;

    /// <summary>Fraction of a rock's height buried in the snow.</summary>
    public const float RockSink = 0.35f;

    /// <summary>Rocks stand from the trail's edge out to this far beyond it.</summary>
    public const float RockSpread = 16f;

    /// <summary>Rocks placed by hand where the camera sees them: z, side (−1 left, 1 right), metres beyond the trail's edge, scale.</summary>
    public static readonly (float Z, float Side, float BeyondEdge, float Scale)[] LandmarkRocks =
    [
        (16f, -1f, 0.5f, 1.5f),
        (38f, 1f, 0.8f, 2.2f),
        (66f, -1f, 1.2f, 2.6f),
        (95f, 1f, 0.4f, 1.6f),
    ];

    // ---- Ski tracks --------------------------------------------------------------------------

    public static readonly TrackShape Track = new()
    {
        GrooveWidth = 0.11f,
        Stance = 0.32f,
        Lift = 0.05f,
        Step = 1f,
        Groove = Hex(0xD3DEEE),
    };

    /// <summary>Each track's swing: amplitude and wave length in metres, phase in turns.</summary>
    public static readonly (float Amplitude, float Length, float Phase)[] Tracks =
    [
        (5.5f, 34f, 0f),
        (4f, 26f, 0.55f),
    ];

    /// <summary>Tracks run from here to the slope's end.</summary>
    public const float TracksFromZ = -30f;

    // ---- Gates -------------------------------------------------------------------------------

    public static readonly GateShape Gate = new()
    {
        PoleHeight = 1.9f,
        PoleRadius = 0.045f,
        PoleSpacing = 1.1f,
        PanelHeight = 0.75f,
        PanelTopGap = 0.08f,
        PanelBelly = 0.06f,
        RootDepth = 0.4f,
        Pole = Hex(0xF4F4F4),
        PanelStripe = Hex(0xFFFFFF),
    };

    public static readonly Color GateRed = Hex(0xD7263D);
    public static readonly Color GateBlue = Hex(0x1B5FD1);

    public const float FirstGateZ = 22f;
    public const float GateSpacing = 26f;
    public const int GateCount = 12;

    /// <summary>Sideways offset of the gates from the trail's centre, alternating left and right.</summary>
    public const float GateOffset = 5.5f;

    // ---- Backdrop ----------------------------------------------------------------------------

    public static readonly MountainShape Mountain = new()
    {
        Sides = 9,
        RingHeights = [0f, 0.32f, 0.62f],
        RingRadii = [1f, 0.68f, 0.34f],
        Ragged = 0.16f,
        SnowLine = 0.62f,
        Rock = Hex(0x43567E),
        Snow = Hex(0xF4F7FB),
    };

    /// <summary>Far peaks: x, z, base radius, height (metres) and which variant seed.</summary>
    public static readonly (float X, float Z, float Radius, float Height, ulong Seed)[] Peaks =
    [
        (-330f, 1250f, 300f, 290f, 1UL),
        (60f, 1400f, 380f, 360f, 2UL),
        (420f, 1280f, 320f, 280f, 3UL),
        (-640f, 1100f, 300f, 250f, 4UL),
        (720f, 1120f, 320f, 260f, 5UL),
        (-160f, 1650f, 420f, 420f, 6UL),
        (340f, 1700f, 380f, 400f, 7UL),
    ];

    /// <summary>How far below the slope's fall line the peaks' feet sit, so their bases hide in the haze.</summary>
    public const float PeakSink = 70f;

    // ---- Light, sky and fog ------------------------------------------------------------------

    /// <summary>The way the sunlight travels: from behind the left shoulder, fairly high.</summary>
    public static readonly Vector3 SunDirection = new(0.72f, -0.55f, 0.30f);
    public static readonly Color SunColor = Hex(0xFFF4E2);
    public const float SunIntensity = 0.85f;
    public static readonly Color Ambient = Hex(0x76849F);

    public static readonly Color SkyTop = Hex(0x3E78D2);
    public static readonly Color SkyHorizon = Hex(0xCFE2F6);
    public static readonly Color FogColor = Hex(0xD6E4F3);
    public const FogMode Fog = FogMode.ExponentialSquared;
    public const float FogDensity = 0.0007f;

    // ---- Camera ------------------------------------------------------------------------------

    /// <summary>Where the camera sits relative to the point it follows on the trail, and where it looks.</summary>
    public const float CameraZ = -10f;
    public const float CameraHeight = 5.5f;
    public const float LookAhead = 30f;
    public const float LookHeight = 4.5f;
    public const float FieldOfView = 66f;
    public const float NearClip = 0.3f;
    public const float FarClip = 3000f;

    // ---- Weather and small effects -----------------------------------------------------------

    /// <summary>
    /// Light snowfall over the part of the slope the camera sees: a sheet above it, tilted with the
    /// slope between its two ends, that flakes drift down from.
    /// </summary>
    public const float SnowfallFromZ = -14f;
    public const float SnowfallToZ = 80f;
    public const float SnowfallHeight = 17f;
    public const float SnowfallWidth = 56f;
    public const float SnowfallRate = 170f;
    public const float SnowfallLifetime = 13f;
    public const float SnowfallSpeed = 1.35f;
    public const float FlakeSizeMin = 0.07f;
    public const float FlakeSizeMax = 0.16f;
    public static readonly Color Flake = new(1f, 1f, 1f, 0.9f);

    /// <summary>Sideways drift of the flakes in metres a second (the wind across the slope), least and most.</summary>
    public static readonly Vector2 SnowfallDrift = new(-0.25f, 0.7f);

    /// <summary>Gusts lifting powder off a landmark rock: where (which landmark), how often and how much.</summary>
    public const int GustRock = 1;
    public const float GustEvery = 3.2f;
    public const int GustPuffs = 26;
    public const float GustLifetime = 2.2f;
    public static readonly Vector2 GustSpeed = new(0.8f, 2.6f);
    public static readonly Vector2 GustPuffSize = new(0.6f, 1.2f);
    public const float GustGrowth = 2.4f;
    public static readonly Color Powder = new(0.84f, 0.89f, 0.97f, 0.75f);

    /// <summary>A fresh line carved along the first ski track, drawn and fading as it goes.</summary>
    public const float CarveFromZ = -6f;
    public const float CarveToZ = 130f;
    public const float CarveSpeed = 11f;
    public const float CarveFade = 2.6f;
    public const float CarveWidth = 0.14f;
    public static readonly Color Carve = new(0.60f, 0.70f, 0.87f, 0.9f);

    public static CarveLine CarveLine => new(
        CarveFromZ, CarveToZ, CarveSpeed,
        Tracks[0].Amplitude, Tracks[0].Length, Tracks[0].Phase,
        Lift: Track.Lift * 2f,
        CarveFade, CarveWidth, EndWidthShare: 0.6f, Carve, MinVertexDistance: 0.5f);

    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
