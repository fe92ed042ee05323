namespace Quenlo.Platform.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>Nearest pixel: crisp, blocky when magnified.</summary>
    Point = 0,

    /// <summary>Blend of the four nearest pixels.</summary>
    Bilinear = 1,

    /// <summary>Bilinear, and blended between mipmap levels too.</summary>
    Trilinear = 2,
}
