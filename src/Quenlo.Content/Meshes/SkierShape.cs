using Quenlo.Platform;

namespace Quenlo.Content.Meshes;

/// <summary>A skier in a forward crouch on two skis, facing +z; its soles are at the origin.</summary>
public sealed record SkierShape
{
    public required float SkiLength { get; init; }
    public required float SkiWidth { get; init; }

    /// <summary>Distance between the two skis' centre lines.</summary>
    public required float SkiGap { get; init; }

    /// <summary>How far the knees come forward over the boots.</summary>
    public required float Crouch { get; init; }

    public required Color Ski { get; init; }
    public required Color SkiEdge { get; init; }
    public required Color Boot { get; init; }
    public required Color Trousers { get; init; }
    public required Color Jacket { get; init; }
    public required Color JacketTrim { get; init; }
    public required Color Glove { get; init; }
    public required Color Skin { get; init; }
    public required Color Helmet { get; init; }
    public required Color Goggles { get; init; }
    public required Color Lens { get; init; }
    public required Color Pole { get; init; }
}
