using Quenlo.Platform;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Meshes;

/// <summary>Carved ski tracks on the trail: a pair of grooves swinging from side to side down the slope.</summary>
public sealed record TrackShape
{
    public required float GrooveWidth { get; init; }

    /// <summary>Distance between the two grooves of one pair of skis.</summary>
    public required float Stance { get; init; }

    /// <summary>Height above the snow, enough to stay clear of it at a distance.</summary>
    public required float Lift { get; init; }

    /// <summary>Length of each piece along the slope.</summary>
    public required float Step { get; init; }

    public required Color Groove { get; init; }
}
