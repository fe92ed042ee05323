using System.Globalization;
using System.Numerics;

namespace Quenlo.Platform.Graphics;

/// <summary>
/// An axis-aligned rectangle: a corner (the minimum x and y) and a size. Screen rectangles use
/// pixels with the origin at the bottom-left and y up; sprite rectangles use texture pixels.
/// </summary>
public readonly struct Rect : IEquatable<Rect>
{
    public readonly float X;
    public readonly float Y;
    public readonly float Width;
    public readonly float Height;

    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public static Rect MinMax(Vector2 min, Vector2 max) => MinMax(min.X, min.Y, max.X, max.Y);

    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Inclusive of the minimum edges, exclusive of the maximum ones, so tiled rectangles share no point.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    public bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    /// <summary>The common part of two rectangles; empty (zero size) when they do not overlap.</summary>
    public Rect Intersect(Rect other)
    {
        var xMin = Math.Max(X, other.X);
        var yMin = Math.Max(Y, other.Y);
        var xMax = Math.Max(xMin, Math.Min(XMax, other.XMax));
        var yMax = Math.Max(yMin, Math.Min(YMax, other.YMax));
        return MinMax(xMin, yMin, xMax, yMax);
    }

    /// <summary>The point at normalised coordinates (0,0 is the minimum corner, 1,1 the maximum).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + Width * normalized.X, Y + Height * normalized.Y);

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    public override bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"(x:{X:0.##}, y:{Y:0.##}, w:{Width:0.##}, h:{Height:0.##})");
}
