using Quenlo.Platform.Graphics;
using Quenlo.Platform.Rendering;

namespace Quenlo.Platform.UI;

/// <summary>
/// One step of drawing the interface, in order (back to front). Triangles take
/// <see cref="IndexCount"/> indices from <see cref="FirstIndex"/> into the list's vertices;
/// glyphs take <see cref="GlyphCount"/> glyphs from <see cref="FirstGlyph"/>. When
/// <see cref="Clipped"/>, only what lies inside <see cref="ClipRect"/> (screen pixels, origin
/// bottom-left) is shown.
/// </summary>
public readonly record struct UIDrawCommand(
    UIDrawKind Kind,
    Graphic Source,
    Canvas Canvas,
    bool WorldSpace,
    Texture2D? Texture,
    Font? Font,
    int FirstIndex,
    int IndexCount,
    int FirstGlyph,
    int GlyphCount,
    bool Clipped,
    Rect ClipRect);
