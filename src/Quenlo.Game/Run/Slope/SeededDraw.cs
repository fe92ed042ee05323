using Quenlo;

/// <summary>
/// The seeded generator the slope's looks are drawn from, reseeded in place for every draw so a
/// tile placement allocates nothing. It is the subtractive generator (after Knuth) that the
/// platform library's seeded random uses, so a draw equals the first draw of a fresh
/// <see cref="System.Random"/> with the same seed.
/// </summary>
public sealed class SeededDraw
{
    private const int Big = int.MaxValue;
    private const int SeedBase = 161803398;

    private static PerEngine<SeededDraw?> current;

    private readonly int[] state = new int[56];
    private int next;
    private int nextPrime;

    /// <summary>The running game's generator; one is enough, as every draw reseeds it.</summary>
    public static SeededDraw Current => current.Value ??= new SeededDraw();

    /// <summary>The first draw in [min, max) of a generator seeded with <paramref name="seed"/>.</summary>
    public static int First(int seed, int min, int max) => Current.Reseed(seed).Next(min, max);

    public SeededDraw Reseed(int seed)
    {
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = SeedBase - subtraction;
        state[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Big;
            mj = state[ii];
        }
        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55) n -= 55;
                state[i] = unchecked(state[i] - state[1 + n]);
                if (state[i] < 0) state[i] += Big;
            }
        }
        next = 0;
        nextPrime = 21;
        return this;
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Next(int min, int max)
    {
        if (max <= min) return min;
        var range = (long)max - min;
        if (range <= int.MaxValue) return (int)(Sample() * range) + min;
        return (int)((long)(LargeSample() * range) + min);
    }

    private double Sample() => Draw() * (1.0 / Big);

    private double LargeSample()
    {
        var result = Draw();
        if (Draw() % 2 == 0) result = -result;
        var d = (double)result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }

    private int Draw()
    {
        var a = next + 1;
        if (a >= 56) a = 1;
        var b = nextPrime + 1;
        if (b >= 56) b = 1;
        var value = unchecked(state[a] - state[b]);
        if (value == Big) value--;
        if (value < 0) value += Big;
        state[a] = value;
        next = a;
        nextPrime = b;
        return value;
    }
}
