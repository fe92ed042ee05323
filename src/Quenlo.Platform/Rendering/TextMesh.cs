using System.Numerics;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.UI;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Text standing in the world: its lines lie in the object's local x–y plane, x to the right and
/// y up, read from the side a camera looking along the object's +z stands on. Its place on the
/// object is set by <see cref="Anchor"/> (the middle of the text by default) and its letters are
/// <see cref="CharacterSize"/> local units tall. The window draws it, unlit and blended, on the
/// quads of its characters; a run without a window draws nothing. It needs no material.
/// </summary>
public sealed class TextMesh : Renderer, IColorTarget
{
    [Authored] private string text = string.Empty;
    [Authored] private Color color = Color.White;
    [Authored] private float characterSize = 1f;
    [Authored] private float lineSpacing = 1f;
    [Authored] private TextAnchor anchor = TextAnchor.MiddleCenter;
    [Authored] private FontStyle fontStyle;
    [Authored] private Font? font;

    private readonly TextLayout layout = new();
    private string? laidOutText;
    private (Font Font, FontStyle Style, float Size, float Spacing, TextAnchor Anchor) laidOutWith;

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    // Colour clips drive the text's own colour, as they do a label's.
    Vector4 IColorTarget.AnimatedColor
    {
        get => color.ToVector4();
        set => color = Color.FromVector4(value);
    }

    /// <summary>How tall the letters are (from the lowest descender to the highest ascender), in the object's units.</summary>
    public float CharacterSize
    {
        get => characterSize;
        set => characterSize = Math.Max(0f, value);
    }

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = value;
    }

    /// <summary>Which point of the text's box sits at the object's origin; lines are aligned the same way.</summary>
    public TextAnchor Anchor
    {
        get => anchor;
        set => anchor = value;
    }

    public FontStyle FontStyle
    {
        get => fontStyle;
        set => fontStyle = value;
    }

    /// <summary>The face the text is set in: the game's own unless another is given.</summary>
    public Font Font
    {
        get => font ?? Font.Default;
        set => font = value;
    }

    /// <summary>The characters to draw, in the object's local units (y up), laid out again only when something changed.</summary>
    public ReadOnlySpan<TextGlyph> Glyphs
    {
        get
        {
            LayOut();
            return layout.GlyphSpan;
        }
    }

    /// <summary>The width and height of the text's box in the object's units.</summary>
    public Vector2 Size
    {
        get
        {
            LayOut();
            return new Vector2(layout.Width, layout.Height);
        }
    }

    /// <summary>The box around the text in the object's local units.</summary>
    public Rect LocalBox => BoxAround(Size);

    private Rect BoxAround(Vector2 size) => new(-size.X * anchor.Horizontal(), size.Y * anchor.FromTop() - size.Y, size.X, size.Y);

    // Text set to the same string every frame must not lay it out again: compared by content, not by reference.
    private void LayOut()
    {
        var face = Font;
        var with = (face, fontStyle, characterSize, lineSpacing, anchor);
        if (laidOutText is not null && with == laidOutWith && string.Equals(laidOutText, text, StringComparison.Ordinal)) return;
        layout.Parse(text, richText: false, face, fontStyle, lineSpacing);
        layout.Measure(characterSize, float.PositiveInfinity);
        layout.Arrange(BoxAround(new Vector2(layout.Width, layout.Height)), anchor, truncate: false, characterSize);
        laidOutText = text;
        laidOutWith = with;
    }
}
