using Quenlo.Platform;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Meshes;

/// <summary>A slalom gate: two poles with a cloth panel between them near the top.</summary>
public sealed record GateShape
{
    public required float PoleHeight { get; init; }
    public required float PoleRadius { get; init; }
    public required float PoleSpacing { get; init; }
    public required float PanelHeight { get; init; }

    /// <summary>Gap between the panel's top and the poles' tops.</summary>
    public required float PanelTopGap { get; init; }

    /// <summary>How far the panel's middle bellies out, as wind would push it.</summary>
    public required float PanelBelly { get; init; }

    public required float RootDepth { get; init; }
    public required Color Pole { get; init; }
    public required Color PanelStripe { get; init; }
}
