namespace Quenlo.Platform.Rendering;

/// <summary>How a texture runs along a line or trail.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole length.</summary>
    Stretch = 0,

    /// <summary>Once per metre.</summary>
    Tile = 1,
}
