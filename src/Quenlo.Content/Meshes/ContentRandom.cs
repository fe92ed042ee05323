namespace Quenlo.Content.Meshes;

/// <summary>
/// A small seeded generator for placing and shaping content, so the same seed builds the same
/// slope on every machine and every build (SplitMix64).
/// </summary>
public struct ContentRandom
{
    private ulong state;

    public ContentRandom(ulong seed)
    {
        state = seed;
    }

    public ulong NextBits()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>In [0, 1).</summary>
    public float NextFloat() => (NextBits() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>In [min, max).</summary>
    public int Range(int min, int max) => min + (int)(NextBits() % (ulong)Math.Max(1, max - min));
}
