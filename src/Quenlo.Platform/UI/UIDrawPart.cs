namespace Quenlo.Platform.UI;

/// <summary>The run of a draw list's commands, vertices, indices and glyphs one graphic made.</summary>
internal readonly record struct UIDrawPart(
    int FirstCommand,
    int CommandCount,
    int FirstVertex,
    int VertexCount,
    int FirstIndex,
    int IndexCount,
    int FirstGlyph,
    int GlyphCount);
