/*
 * Integer triple compared by value; sums, differences and scaling treat each component on its own
 * and leave the operands unchanged, so (1, 2, 3) - (1, 0, 5) gives (0, 2, -2).
 */
namespace Quenlo.Platform;

/// <summary>A cell of an integer 3D grid.</summary>
public readonly record struct Vector3Int(int X, int Y, int Z)
{
    public static Vector3Int Zero => default;

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vector3Int operator *(Vector3Int a, int k) => new(a.X * k, a.Y * k, a.Z * k);

    public override string ToString() => $"({X}, {Y}, {Z})";
}
