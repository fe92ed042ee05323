using System.Numerics;

namespace Quenlo.Platform.UI;

/// <summary>
/// One visible character after layout, in the label's local space (y up): the top-left corner of
/// its line cell at the pen position, so the glyph's baseline lies <c>Font.Ascent(Size)</c> below.
/// </summary>
public readonly record struct TextGlyph(int Codepoint, Vector2 TopLeft, float Size, Color Color, bool HasColor, bool Bold, bool Italic);
