using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Colours along 0–1 (over a particle's life, along a trail): colour keys and alpha keys, each
/// sorted by time, blended or stepped. Before the first key and after the last, the end keys hold.
/// </summary>
[Serializable]
public sealed class Gradient
{
    [Authored] private GradientColorKey[] colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    [Authored] private GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    [field: Authored] public GradientMode Mode { get; set; } = GradientMode.Blend;

    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])colorKeys.Clone();
        set => colorKeys = Sorted(value, k => k.Time, new GradientColorKey(Color.White, 0f));
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])alphaKeys.Clone();
        set => alphaKeys = Sorted(value, k => k.Time, new GradientAlphaKey(1f, 0f));
    }

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        ColorKeys = colors;
        AlphaKeys = alphas;
    }

    /// <summary>From <paramref name="start"/> to <paramref name="end"/>, alpha included.</summary>
    public static Gradient Between(Color start, Color end)
    {
        var g = new Gradient();
        g.SetKeys([new(start, 0f), new(end, 1f)], [new(start.A, 0f), new(end.A, 1f)]);
        return g;
    }

    public Color Evaluate(float time)
    {
        time = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        var c = ColorAt(time);
        return c.WithAlpha(AlphaAt(time));
    }

    private Color ColorAt(float t)
    {
        var (lower, upper, f) = Locate(colorKeys, static k => k.Time, t);
        return Color.Lerp(colorKeys[lower].Color, colorKeys[upper].Color, f);
    }

    private float AlphaAt(float t)
    {
        var (lower, upper, f) = Locate(alphaKeys, static k => k.Time, t);
        return alphaKeys[lower].Alpha + (alphaKeys[upper].Alpha - alphaKeys[lower].Alpha) * f;
    }

    // The keys around t and how far t lies from the lower to the upper one (stepped keys jump to the upper at once).
    private (int Lower, int Upper, float Fraction) Locate<T>(T[] keys, Func<T, float> time, float t)
    {
        if (t <= time(keys[0])) return (0, 0, 0f);
        for (var i = 1; i < keys.Length; i++)
        {
            var end = time(keys[i]);
            if (t > end) continue;
            if (Mode == GradientMode.Fixed) return (i, i, 0f);
            var start = time(keys[i - 1]);
            return (i - 1, i, end > start ? (t - start) / (end - start) : 1f);
        }
        return (keys.Length - 1, keys.Length - 1, 0f);
    }

    private static T[] Sorted<T>(T[]? keys, Func<T, float> time, T fallback)
        => keys is { Length: > 0 } ? keys.OrderBy(time).ToArray() : [fallback];
}
