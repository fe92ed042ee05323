using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Graphics;

/// <summary>
/// A piece of a texture to show in the interface or in 2D: its rectangle in texture pixels (from
/// the top-left), a pivot, a nine-slice border and how many texture pixels make one unit.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive");
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>A sprite showing a whole texture, pivot in the middle.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, Vector4 border = default)
        => new(texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
        => new(texture.Name, texture, rect, pivot, pixelsPerUnit);

    public Texture2D Texture { get; }

    /// <summary>The texture this sprite is cut from, as the window finds it.</summary>
    public string TextureName => Texture.Name;

    /// <summary>Rectangle in texture pixels; y counts down from the top row.</summary>
    public Rect Rect { get; }

    /// <summary>Pivot in normalised sprite coordinates (0,0 bottom-left, 1,1 top-right).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinates of the rectangle: u right, v down (0 at the top row).</summary>
    public Vector4 UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);
}
