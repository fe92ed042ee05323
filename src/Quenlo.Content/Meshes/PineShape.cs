using Quenlo.Platform;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Meshes;

/// <summary>A low-poly pine: a trunk under stacked cones that narrow toward the top.</summary>
public sealed record PineShape
{
    public required float Height { get; init; }
    public required float TrunkHeight { get; init; }
    public required float TrunkRadius { get; init; }

    /// <summary>How far the trunk reaches below the ground, so trees on bumps never float.</summary>
    public required float RootDepth { get; init; }

    public required int Tiers { get; init; }
    public required int Sides { get; init; }
    public required float BottomTierRadius { get; init; }
    public required float TopTierRadius { get; init; }

    /// <summary>Height of each tier as a fraction of the foliage height; above 1 / tiers they overlap.</summary>
    public required float TierHeight { get; init; }

    /// <summary>Random sway of ring points, as a fraction of the tier radius.</summary>
    public required float Ragged { get; init; }

    public required Color Foliage { get; init; }
    public required Color FoliageUnderside { get; init; }
    public required Color Trunk { get; init; }

    /// <summary>Snow resting on each tier's rim, and how far up the tier it reaches (fraction of the slant).</summary>
    public required Color Snow { get; init; }
    public required float SnowBand { get; init; }

    /// <summary>Brightness variation from face to face.</summary>
    public required float Shade { get; init; }
}
