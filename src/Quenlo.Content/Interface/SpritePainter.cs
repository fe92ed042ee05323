using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Interface;

/// <summary>
/// Paints the gallery's small interface pictures in code. Shapes are white with their edges
/// smoothed over one pixel (tinted by the images that show them); a picture is painted pixel by
/// pixel. Distances are in pixels, negative inside, measured in picture coordinates (y down).
/// </summary>
public static class SpritePainter
{
    /// <summary>A white shape whose alpha is how much of each pixel lies inside <paramref name="distance"/>.</summary>
    public static Texture2D Shape(string name, int width, int height, Func<Vector2, float> distance)
        => Picture(name, width, height, p => Color.White.WithAlpha(Coverage(distance(p))));

    /// <summary>A picture with each pixel's colour taken at its centre.</summary>
    public static Texture2D Picture(string name, int width, int height, Func<Vector2, Color> paint)
    {
        // Interface pictures stretch their edge pixels, never tile.
        var texture = new Texture2D(name, width, height) { WrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < height; y++)
        {
            // Painted y down; textures keep their bottom row first.
            for (var x = 0; x < width; x++) texture.SetPixel(x, height - 1 - y, paint(new Vector2(x + 0.5f, y + 0.5f)));
        }
        texture.Apply();
        return texture;
    }

    /// <summary>How much of a pixel lies inside, from its centre's signed distance to the edge.</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke along the points, <paramref name="halfWidth"/> either side, with round ends and joints.</summary>
    public static float Stroke(Vector2 p, ReadOnlySpan<Vector2> points, float halfWidth)
    {
        var nearest = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
        }
        return nearest - halfWidth;
    }

    /// <summary>Paints <paramref name="top"/> over <paramref name="bottom"/> by its alpha.</summary>
    public static Color Over(Color bottom, Color top)
    {
        var alpha = top.A + bottom.A * (1f - top.A);
        if (alpha <= 0f) return Color.Clear;
        var below = bottom.A * (1f - top.A);
        return new Color(
            (top.R * top.A + bottom.R * below) / alpha,
            (top.G * top.A + bottom.G * below) / alpha,
            (top.B * top.A + bottom.B * below) / alpha,
            alpha);
    }
}
