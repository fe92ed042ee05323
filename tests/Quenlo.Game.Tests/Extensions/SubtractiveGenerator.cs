namespace Quenlo.Game.Tests.Extensions;

/// <summary>
/// An independent copy of the seeded 32-bit generator that stored seeds were made with: Knuth's
/// subtractive method over 55 values, as the platform's seeded random source has always used it.
/// Tests compare the runtime's seeded source with it, so a runtime change cannot quietly re-order
/// seeded slopes.
/// </summary>
internal sealed class SubtractiveGenerator
{
    private const int Modulus = int.MaxValue;
    private const int SeedBase = 161803398;

    private readonly int[] state = new int[56];
    private int next;
    private int nextLagged = 21;

    public SubtractiveGenerator(int seed)
    {
        var j = SeedBase - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
        state[55] = j;
        var k = 1;
        for (var i = 1; i < 55; i++)
        {
            var at = 21 * i % 55;
            state[at] = k;
            k = j - k;
            if (k < 0) k += Modulus;
            j = state[at];
        }
        for (var round = 0; round < 4; round++)
        {
            for (var i = 1; i < 56; i++)
            {
                state[i] -= state[1 + (i + 30) % 55];
                if (state[i] < 0) state[i] += Modulus;
            }
        }
    }

    public int Next()
    {
        if (++next >= 56) next = 1;
        if (++nextLagged >= 56) nextLagged = 1;
        var value = state[next] - state[nextLagged];
        if (value == Modulus) value--;
        if (value < 0) value += Modulus;
        state[next] = value;
        return value;
    }

    public double NextDouble() => Next() * (1.0 / Modulus);

    /// <summary>A draw from [min, max) for ranges that fit in 31 bits, as the shuffles use.</summary>
    public int Next(int min, int max) => (int)(NextDouble() * ((long)max - min)) + min;
}
