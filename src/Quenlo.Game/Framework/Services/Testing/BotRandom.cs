using Quenlo.Platform;

namespace Quenlo.Testing;

/// <summary>
/// The soak bot's dice. Each game has its own, unseeded unless a test or a run asks for a seed,
/// so a failing soak can be played again the same way.
/// </summary>
public static class BotRandom
{
    private static PerEngine<Random> random;

    /// <summary>The running game's generator; setting one (seeded) makes the bot's choices repeatable.</summary>
    public static Random Source
    {
        get => random.GetOrCreate(() => new Random());
        set => random.Value = value;
    }

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>; <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never gives 1; the top end is reached by rounding the last step up.
        var t = Source.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return Math.Min(max, min + (max - min) * t);
    }
}
