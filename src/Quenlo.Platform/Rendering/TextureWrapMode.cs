namespace Quenlo.Platform.Rendering;

/// <summary>What a texture shows beyond its edges.</summary>
public enum TextureWrapMode
{
    /// <summary>Tiles the picture.</summary>
    Repeat = 0,

    /// <summary>Stretches the edge pixels outward.</summary>
    Clamp = 1,

    /// <summary>Tiles the picture, every other copy mirrored.</summary>
    Mirror = 2,
}
