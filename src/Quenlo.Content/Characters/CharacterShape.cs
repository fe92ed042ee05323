using Quenlo.Platform;

namespace Quenlo.Content.Characters;

/// <summary>A skier without skis, standing in a forward crouch facing +z, the soles at the origin.</summary>
public sealed record CharacterShape
{
    public required string Name { get; init; }

    /// <summary>Scales the whole figure; 1 is the skier the run was tuned with.</summary>
    public float Height { get; init; } = 1f;

    /// <summary>How far the knees come forward over the boots.</summary>
    public float Crouch { get; init; } = 0.18f;

    public required HatKind Hat { get; init; }
    public required Color Jacket { get; init; }
    public required Color JacketTrim { get; init; }
    public required Color Trousers { get; init; }
    public required Color HatColor { get; init; }
    public Color Boot { get; init; } = Color.FromBytes(0x1F, 0x24, 0x30);
    public Color Glove { get; init; } = Color.FromBytes(0x20, 0x24, 0x2C);
    public Color Skin { get; init; } = Color.FromBytes(0xE9, 0xB9, 0x9A);
    public Color Goggles { get; init; } = Color.FromBytes(0x3A, 0x3F, 0x4A);
    public Color Lens { get; init; } = Color.FromBytes(0xF6, 0xD2, 0x6A);
    public Color Pole { get; init; } = Color.FromBytes(0xC9, 0xCE, 0xD6);
}
