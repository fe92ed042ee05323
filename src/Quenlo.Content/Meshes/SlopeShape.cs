using Quenlo.Platform;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Meshes;

/// <summary>The authored shape of a slope: its extent, fall, banks, the trail's meander, bumps and snow colours.</summary>
public sealed record SlopeShape
{
    /// <summary>Extent along +z (down the slope) and to each side, in metres.</summary>
    public required float StartZ { get; init; }
    public required float EndZ { get; init; }
    public required float HalfWidth { get; init; }

    /// <summary>Grid cell size across and along the slope.</summary>
    public required float CellX { get; init; }
    public required float CellZ { get; init; }

    /// <summary>Steepness of the fall line in degrees at the top and at the bottom; it eases evenly between them.</summary>
    public required float TopGradeDegrees { get; init; }
    public required float BottomGradeDegrees { get; init; }

    /// <summary>Half width of the groomed trail, and how far out the banks finish rising.</summary>
    public required float PisteHalfWidth { get; init; }
    public required float BankHalfWidth { get; init; }
    public required float BankHeight { get; init; }

    /// <summary>Rise per metre beyond the banks, so the sides climb into hills.</summary>
    public required float OuterRise { get; init; }

    /// <summary>The trail's centre swings side to side by this much over this length.</summary>
    public required float MeanderAmplitude { get; init; }
    public required float MeanderLength { get; init; }

    /// <summary>Broad rolls across the whole slope: their height and length in metres.</summary>
    public required float RollHeight { get; init; }
    public required float RollSize { get; init; }

    /// <summary>Bumps: height on the trail and off it, and their size in metres.</summary>
    public required float PisteBumpHeight { get; init; }
    public required float OffPisteBumpHeight { get; init; }
    public required float BumpSize { get; init; }

    /// <summary>How far grid points are nudged, as a fraction of a cell, to break up the grid.</summary>
    public required float Jitter { get; init; }

    public required Color PisteSnow { get; init; }
    public required Color OffPisteSnow { get; init; }

    /// <summary>How much the snow's brightness drifts in patches.</summary>
    public required float SnowDrift { get; init; }

    public required uint Seed { get; init; }
}
