namespace Quenlo.Platform.Rendering;

/// <summary>A colour in four bytes: the compact form meshes keep per vertex.</summary>
public record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 White => new(255, 255, 255);

    public readonly Color ToColor() => Color.FromBytes(R, G, B, A);
}
