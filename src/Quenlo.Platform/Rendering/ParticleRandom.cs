namespace Quenlo.Platform.Rendering;

/// <summary>
/// The particle systems' random numbers: a small seeded generator (xorshift), so a system with a
/// fixed seed emits the same particles every run, and per-particle picks hashed from the
/// particle's own seed, so they stay put through its life.
/// </summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(uint seed)
    {
        state = Mix(seed) | 1u;
    }

    public uint NextUInt()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>A steady 0–1 value for one particle and one purpose (<paramref name="salt"/>).</summary>
    public static float Unit(uint seed, uint salt) => (Mix(seed ^ (salt * 0x9E3779B9u)) >> 8) * (1f / 16777216f);

    private static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }
}
