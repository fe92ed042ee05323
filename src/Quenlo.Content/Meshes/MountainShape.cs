using Quenlo.Platform;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Meshes;

/// <summary>A far-off peak for the backdrop: rock below the snow line, snow above it.</summary>
public sealed record MountainShape
{
    public required int Sides { get; init; }

    /// <summary>Ring heights as fractions of the peak's height, with their radii as fractions of the base radius.</summary>
    public required float[] RingHeights { get; init; }
    public required float[] RingRadii { get; init; }

    /// <summary>Random in and out of the ring points, as a fraction of their radius.</summary>
    public required float Ragged { get; init; }

    /// <summary>Fraction of the height above which faces are snow.</summary>
    public required float SnowLine { get; init; }

    public required Color Rock { get; init; }
    public required Color Snow { get; init; }
}
