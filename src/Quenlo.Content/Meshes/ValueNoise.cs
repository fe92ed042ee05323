/*
 * Blends hashed values from the four grid corners around a point into smooth noise; the same
 * coordinates and seed give the same result.
 */
namespace Quenlo.Content.Meshes;

/// <summary>Smooth 2D noise in [-1, 1] from hashed lattice values, for bumps and colour drift.</summary>
public static class ValueNoise
{
    public static float Sample(float x, float y, uint seed)
    {
        // Floor rather than a plain cast keeps cells continuous below zero: -0.25 falls in cell -1
        // with fraction 0.75.
        var x0 = MathF.Floor(x);
        var y0 = MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        int ix = (int)x0, iy = (int)y0;
        var a = Lattice(ix, iy, seed);
        var b = Lattice(ix + 1, iy, seed);
        var c = Lattice(ix, iy + 1, seed);
        var d = Lattice(ix + 1, iy + 1, seed);
        var top = a + (b - a) * fx;
        var bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>Two octaves: broad shapes with some finer detail.</summary>
    public static float Layered(float x, float y, uint seed)
        => Sample(x, y, seed) * 0.7f + Sample(x * 2.3f + 17.1f, y * 2.3f - 5.3f, seed + 101u) * 0.3f;

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells meet without a crease; 0.25 becomes
    /// 0.15625.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lattice(int x, int y, uint seed)
    {
        var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ seed * 0xCB1AB31Fu;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        // The low 24 bits are scaled to roughly -1 to 1; 0 gives -1.
        return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }
}
