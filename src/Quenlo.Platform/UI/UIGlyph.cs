using System.Numerics;

namespace Quenlo.Platform.UI;

/// <summary>
/// One character to draw. <see cref="TopLeft"/> is the top-left corner of its line cell at the pen
/// position (the baseline lies Ascent(Size) below along -Up); <see cref="Right"/> and
/// <see cref="Up"/> are what one text unit measures on screen or in the world, so for an
/// unrotated screen canvas with scale s they are (s, 0, 0) and (0, s, 0) and the pixel size is
/// Size × s. Positions follow the same space as <see cref="UIVertex.Position"/>.
/// </summary>
public readonly record struct UIGlyph(int Codepoint, Vector3 TopLeft, Vector3 Right, Vector3 Up, float Size, Color32 Color, bool Bold, bool Italic)
{
    public float PixelSize => Size * Right.Length();
}
