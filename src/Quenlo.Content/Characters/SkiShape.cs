using Quenlo.Platform;

namespace Quenlo.Content.Characters;

/// <summary>A pair of skis lying along z, their top faces where the boots stand (the origin).</summary>
public sealed record SkiShape
{
    public required string Name { get; init; }
    public float Length { get; init; } = 1.7f;
    public float Width { get; init; } = 0.11f;

    /// <summary>Distance between the two skis' centre lines.</summary>
    public float Gap { get; init; } = 0.26f;

    /// <summary>Tails turned up as high as the tips, for skiing backwards.</summary>
    public bool TwinTip { get; init; }

    public required Color Base { get; init; }
    public required Color Stripe { get; init; }
    public Color Edge { get; init; } = Color.FromBytes(0x26, 0x26, 0x2E);
}
