namespace Quenlo.Platform.Rendering;

/// <summary>
/// How a texture keeps its pixels. Every format is held as four bytes a pixel here; the format
/// decides whether alpha is kept and how many channels a PNG of it has.
/// </summary>
public enum TextureFormat
{
    /// <summary>Red, green and blue; alpha always reads 1.</summary>
    RGB24 = 3,

    /// <summary>Red, green, blue and alpha.</summary>
    RGBA32 = 4,

    /// <summary>Alpha, red, green and blue: the same four channels as <see cref="RGBA32"/>.</summary>
    ARGB32 = 5,
}
