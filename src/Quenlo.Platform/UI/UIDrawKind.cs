namespace Quenlo.Platform.UI;

public enum UIDrawKind
{
    /// <summary>Textured, vertex-coloured triangles.</summary>
    Triangles,
    /// <summary>Characters of a font, each drawn by the window's rasteriser at the given place and size.</summary>
    Glyphs,
}
