namespace Quenlo.Generation;

/// <summary>
/// A small pseudo-random generator whose sequence is fixed by its seed on every machine and every
/// run (the runtime's own generator promises no such thing across versions). A negative seed gives
/// the sequence of its absolute value. The state steps as SplitMix64.
/// </summary>
public sealed class SeededRandom
{
    private ulong state;

    public SeededRandom(int seed)
    {
        // The absolute value of int.MinValue does not fit; it is taken as int.MaxValue.
        state = (ulong)(seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
    }

    /// <summary>A whole number from <paramref name="lower"/> up to, not including, <paramref name="upper"/>; <paramref name="lower"/> when they are equal.</summary>
    public int Next(int lower, int upper)
    {
        if (lower > upper) throw new ArgumentOutOfRangeException(nameof(lower), lower, "The lower bound " + lower + " is above the upper bound " + upper);
        var range = (ulong)((long)upper - lower);
        if (range == 0) return lower;
        // Multiply-shift keeps the draw uniform enough for looks and exact for golden values.
        var draw = (ulong)(((UInt128)NextBits() * range) >> 64);
        return (int)(lower + (long)draw);
    }

    private ulong NextBits()
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
