using System.Numerics;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Shows each particle as one tile of a grid of pictures in its texture, stepping through the
/// tiles along its life. Tiles count from the top-left, row by row.
/// </summary>
[Serializable]
public sealed class ParticleTextureSheetAnimationModule
{
    [field: Authored] public bool Enabled { get; set; }

    [field: Authored] public int NumTilesX { get; set; } = 1;

    [field: Authored] public int NumTilesY { get; set; } = 1;

    [field: Authored] public ParticleSystemAnimationType Animation { get; set; } = ParticleSystemAnimationType.WholeSheet;

    /// <summary>The row of <see cref="ParticleSystemAnimationType.SingleRow"/> animations, from the top.</summary>
    [field: Authored] public int RowIndex { get; set; }

    /// <summary>Pick the row at random per particle instead of <see cref="RowIndex"/>.</summary>
    [field: Authored] public bool UseRandomRow { get; set; }

    /// <summary>Which frame shows along the life, as a fraction 0–1 of all frames.</summary>
    [field: Authored] public MinMaxCurve FrameOverTime { get; set; } = new(1f, AnimationCurve.Linear(0f, 0f, 1f, 1f));

    /// <summary>A frame offset, in frames.</summary>
    [field: Authored] public MinMaxCurve StartFrame { get; set; } = 0f;

    /// <summary>How many times the frames run through in one life.</summary>
    [field: Authored] public int CycleCount { get; set; } = 1;

    public int FrameCount => Animation == ParticleSystemAnimationType.WholeSheet ? Math.Max(1, NumTilesX) * Math.Max(1, NumTilesY) : Math.Max(1, NumTilesX);

    /// <summary>The frame a particle shows now.</summary>
    public int FrameOf(in Particle p)
    {
        var frames = FrameCount;
        var cycles = Math.Max(1, CycleCount);
        var t = p.AgeFraction * cycles;
        t -= MathF.Floor(t);
        if (p.AgeFraction >= 1f) t = 1f;
        var lerp = ParticleRandom.Unit(p.RandomSeed, 51);
        var frame = (int)MathF.Floor(Math.Clamp(FrameOverTime.Evaluate(t, lerp), 0f, 0.9999f) * frames) + (int)StartFrame.Evaluate(0f, lerp);
        return ((frame % frames) + frames) % frames;
    }

    /// <summary>Texture coordinates (u0, v0, u1, v1, v up) of the tile a particle shows; the whole texture when off.</summary>
    public Vector4 UvRectOf(in Particle p)
    {
        if (!Enabled) return new Vector4(0f, 0f, 1f, 1f);
        int x = Math.Max(1, NumTilesX), y = Math.Max(1, NumTilesY);
        var frame = FrameOf(p);
        int column, row;
        if (Animation == ParticleSystemAnimationType.WholeSheet)
        {
            column = frame % x;
            row = frame / x;
        }
        else
        {
            column = frame;
            row = UseRandomRow ? (int)(ParticleRandom.Unit(p.RandomSeed, 52) * y) : Math.Clamp(RowIndex, 0, y - 1);
        }
        float u0 = (float)column / x, v1 = 1f - (float)row / y;
        return new Vector4(u0, v1 - 1f / y, u0 + 1f / x, v1);
    }
}
