using System.Numerics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>A whole texture (or part of it, by <see cref="UvRect"/>) in a rectangle, e.g. a downloaded picture.</summary>
public sealed class RawImage : Graphic
{
    [Authored] private Texture2D? texture;
    [Authored] private Rect uvRect = new(0f, 0f, 1f, 1f);

    public Texture2D? Texture
    {
        get => texture;
        set => SetDrawField(ref texture, value);
    }

    /// <summary>The part of the texture shown, in texture coordinates (u right, v down from the top row).</summary>
    public Rect UvRect
    {
        get => uvRect;
        set => SetDrawField(ref uvRect, value);
    }

    public override Texture2D? MainTexture => texture;

    protected override void OnPopulateMesh(UIDrawBuilder builder)
        => builder.AddQuad(RectTransform.Rect, new Vector4(uvRect.XMin, uvRect.YMin, uvRect.XMax, uvRect.YMax), Color);

    public override void SetNativeSize()
    {
        if (texture is null) return;
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = new Vector2(texture.Width * uvRect.Width, texture.Height * uvRect.Height);
    }
}
