using System.Numerics;

namespace Quenlo.Content.MediaCheck;

/// <summary>Every number of the media check scene.</summary>
public static class MediaTuning
{
    /// <summary>Seconds between two crashes (a thud, a burst of snow and a camera shake).</summary>
    public const float CrashEvery = 3f;

    /// <summary>The first crash comes this soon, so a short look already sees a shake.</summary>
    public const float FirstCrash = 1.2f;

    public const float ShakeSeconds = 1f;

    /// <summary>The resting tremble of the view between crashes.</summary>
    public const float RestingShake = 0.15f;

    /// <summary>Coin chimes after each crash, half a second apart, climbing in pitch.</summary>
    public const int ChimesPerCrash = 3;

    public const float ChimeGap = 0.5f;

    /// <summary>Seconds for the bars to fill from empty to full.</summary>
    public const float FillSeconds = 2.5f;

    public const float SpeedBarMax = 120f;

    public const float RankBarMin = 100f;

    public const float RankBarMax = 300f;

    /// <summary>The image bar shows its value on the middle of its picture only.</summary>
    public const float ImageFillMin = 0.05f;

    public const float ImageFillMax = 0.95f;

    /// <summary>Where the snow bursts, from the camera: ahead and a little to the left, on the snow.</summary>
    public static readonly Vector3 BurstOffset = new(-2.5f, -1.6f, 9f);

    public const int BurstParticles = 60;

    /// <summary>Interface sparkles off the card, in canvas units.</summary>
    public const float SparkleLifetime = 1.6f;

    public const float SparkleSpeed = 160f;

    public const float SparkleSize = 22f;

    public const float SparkleRate = 14f;
}
