namespace Quenlo.Platform.Rendering;

/// <summary>One-dimensional gradient noise: smooth, repeatable for a seed, about −1 to 1, about one bump per unit.</summary>
internal static class SmoothNoise
{
    public static float At(float x, uint seed)
    {
        var cell = MathF.Floor(x);
        var f = x - cell;
        var i = (int)cell;
        var g0 = Gradient(i, seed);
        var g1 = Gradient(i + 1, seed);
        var fade = f * f * f * (f * (f * 6f - 15f) + 10f);
        // Each lattice point's slope contributes a ramp; blending two gives at most ±0.5, hence the doubling.
        return 2f * (g0 * f + (g1 * (f - 1f) - g0 * f) * fade);
    }

    private static float Gradient(int i, uint seed)
    {
        var h = (uint)i * 0x27D4EB2Du ^ seed * 0x165667B1u;
        h ^= h >> 15;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
