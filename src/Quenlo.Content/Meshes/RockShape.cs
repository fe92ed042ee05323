using Quenlo.Platform;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Meshes;

/// <summary>A faceted boulder: a lumpy, squashed ball with snow on the faces that look up.</summary>
public sealed record RockShape
{
    public required float Radius { get; init; }

    /// <summary>Height over width.</summary>
    public required float Squash { get; init; }

    /// <summary>Random in and out of the surface points, as a fraction of the radius.</summary>
    public required float Lumpiness { get; init; }

    public required Color Stone { get; init; }
    public required Color StoneDark { get; init; }
    public required Color Snow { get; init; }

    /// <summary>Faces whose normal points up more than this (its y, 0–1) carry snow.</summary>
    public required float SnowAbove { get; init; }
}
