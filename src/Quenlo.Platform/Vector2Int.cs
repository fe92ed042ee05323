/*
 * Immutable integer pair compared by value; its operators work on each component separately and
 * return a new pair, so (1, 2) * 3 gives (3, 6).
 */
namespace Quenlo.Platform;

/// <summary>A point or size on an integer grid.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static Vector2Int Zero => default;

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);

    public static Vector2Int operator *(Vector2Int a, int k) => new(a.X * k, a.Y * k);

    public override string ToString() => $"({X}, {Y})";
}
