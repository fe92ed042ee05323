/*
 * Fixed tables that GearTemplates walks once, building one mesh per row and registering a template
 * under a prefix plus the row's Name. That name is also how a built model finds its entity,
 * through the entity's prefab, so the two have to agree. Whatever a row leaves out takes the
 * default in CharacterShape or SkiShape.
 */
using Quenlo.Platform;

namespace Quenlo.Content.Characters;

/// <summary>The looks of every character and every pair of skis; their prices and stats live with their entities in content.</summary>
public static class GearTuning
{
    /// <summary>Where a character's boots meet its skis, above the character's origin.</summary>
    public const float FootHeight = 0.05f;

    /// <summary>
    /// Height scales the crouch too: Otto's knees come 0.14 × 1.1 = 0.154 forward, Mika's 0.22 ×
    /// 0.94 = 0.207.
    /// </summary>
    public static readonly CharacterShape[] Characters =
    [
        new() { Name = "Ida", Hat = HatKind.Helmet, Jacket = Hex(0xF2A516), JacketTrim = Hex(0x1B5FAF), Trousers = Hex(0x26344F), HatColor = Hex(0x1B5FAF) },
        new() { Name = "Bruno", Hat = HatKind.Beanie, Jacket = Hex(0x3FA34D), JacketTrim = Hex(0xF4F1E8), Trousers = Hex(0x3B2C22), HatColor = Hex(0xD8343A), Height = 1.06f },
        new() { Name = "Mika", Hat = HatKind.Helmet, Jacket = Hex(0x8A4FC9), JacketTrim = Hex(0xF5C542), Trousers = Hex(0x1E1F2B), HatColor = Hex(0xF4F4F6), Height = 0.94f, Crouch = 0.22f },
        new() { Name = "Rosa", Hat = HatKind.Hood, Jacket = Hex(0xD8343A), JacketTrim = Hex(0x1E1F24), Trousers = Hex(0x1E1F24), HatColor = Hex(0xD8343A) },
        new() { Name = "Yuki", Hat = HatKind.Beanie, Jacket = Hex(0x5CC8E6), JacketTrim = Hex(0xFFFFFF), Trousers = Hex(0xF0F3F7), HatColor = Hex(0x2F6FB6), Height = 0.97f },
        new() { Name = "Otto", Hat = HatKind.Hood, Jacket = Hex(0x2B2F38), JacketTrim = Hex(0xE8692A), Trousers = Hex(0x3A3F4A), HatColor = Hex(0xE8692A), Height = 1.1f, Crouch = 0.14f },
    ];

    /// <summary>
    /// Length leaves out the bent ends: Gold Racers' 1.95 reaches 0.975 + 0.13 = 1.105 forward and
    /// 0.975 + 0.06 = 1.035 back.
    /// </summary>
    public static readonly SkiShape[] Skis =
    [
        new() { Name = "Red Classics", Base = Hex(0xD8262E), Stripe = Hex(0xF4F1E8) },
        new() { Name = "Blue Cruisers", Base = Hex(0x1B6FD1), Stripe = Hex(0x9FD3FF), Width = 0.14f, Length = 1.55f },
        new() { Name = "Green Carvers", Base = Hex(0x34A853), Stripe = Hex(0xF5C542) },
        new() { Name = "Pink Twin Tips", Base = Hex(0xE0559E), Stripe = Hex(0x2B2F38), TwinTip = true, Length = 1.6f },
        new() { Name = "Gold Racers", Base = Hex(0xE8B32A), Stripe = Hex(0x1E1F24), Width = 0.09f, Length = 1.95f },
        new() { Name = "Black Diamonds", Base = Hex(0x1E1F24), Stripe = Hex(0x5CC8E6), Length = 1.8f },
    ];

    /// <summary>
    /// Each cast keeps the low eight bits, so 0xF2A516 splits into 0xF2, 0xA5 and 0x16.
    /// </summary>
    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
