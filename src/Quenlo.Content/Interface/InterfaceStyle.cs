using Quenlo.Platform;

namespace Quenlo.Content.Interface;

/// <summary>The game's interface house style: its palette, its type sizes and the feel of its controls.</summary>
public static class InterfaceStyle
{
    // ---- Palette -----------------------------------------------------------------------------

    /// <summary>Dark text on light cards.</summary>
    public static readonly Color Ink = Hex(0x1B2A41);
    /// <summary>Secondary text on light cards.</summary>
    public static readonly Color InkMuted = Hex(0x6B7A92);
    /// <summary>Text on the dark glass panels.</summary>
    public static readonly Color Frost = Hex(0xF2F6FC);
    /// <summary>Secondary text and section titles on dark glass.</summary>
    public static readonly Color FrostMuted = Hex(0x9FB3D1);
    /// <summary>The dark, see-through panels the settings sit on.</summary>
    public static readonly Color Glass = Hex(0x13213A, 0.86f);
    /// <summary>Round buttons and chips over the scene.</summary>
    public static readonly Color GlassLight = Hex(0x13213A, 0.62f);
    /// <summary>Fields and tracks inside the dark panels.</summary>
    public static readonly Color Well = Hex(0x263A5E);
    /// <summary>Progress tracks on the dark glass, pale enough to read against it while empty.</summary>
    public static readonly Color Groove = Hex(0x4A6390);
    public static readonly Color Card = Hex(0xF7FAFF, 0.95f);
    /// <summary>Tracks and stripes on light cards.</summary>
    public static readonly Color CardWell = Hex(0xE2E9F3);
    public static readonly Color Accent = Hex(0xFF7A2F);
    public static readonly Color AccentText = Hex(0xE8692A);
    public static readonly Color Ice = Hex(0x5BC0EB);
    public static readonly Color Gold = Hex(0xFFC83D);
    public static readonly Color GoldDark = Hex(0xD9901A);
    /// <summary>The player's own row in the leaderboard.</summary>
    public static readonly Color OwnRow = Hex(0xFFE6D6);

    // ---- Type sizes (canvas units) ------------------------------------------------------------

    public const int TitleSize = 72;
    public const int NameSize = 46;
    public const int BodySize = 38;
    public const int SmallSize = 30;
    public const int SectionSize = 28;
    public const int ButtonSize = 42;

    /// <summary>Seconds the switches' knobs take to slide across.</summary>
    public const float SwitchSlideTime = 0.12f;

    private static Color Hex(uint rgb, float alpha = 1f)
        => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)MathF.Round(alpha * 255f));
}
