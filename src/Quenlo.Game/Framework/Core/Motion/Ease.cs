/*
 * Computes eased values with pure functions: there is no shared state, so calls may come in any
 * order. The families differ only in the shape of the curve, and each OutIn method joins its
 * family's Out and In curves, giving each half the change at double speed. The InOut methods
 * mostly have formulas of their own, split at the midpoint, while Bounce derives its other
 * variants from BounceEaseOut. Elapsed time is used as given, without clamping, and the duration
 * must be nonzero because the formulas divide by it.
 */
namespace Quenlo;

/// <summary>
/// Easing curves in single precision. Every function takes the time elapsed <c>t</c>, the start
/// value <c>b</c>, the change of value <c>c</c> and the duration <c>d</c>, and goes from <c>b</c>
/// at t = 0 to <c>b + c</c> at t = d. InOut eases in over the first half and out over the second;
/// OutIn the other way round.
/// </summary>
public static class Ease
{
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;
    /// <summary>
    /// Makes BackEaseIn dip below b, and BackEaseOut pass b + c, by about a tenth of c.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    public static float Linear(float t, float b, float c, float d) => c * t / d + b;

    // ---- Expo -------------------------------------------------------------------------------------

    public static float ExpoEaseOut(float t, float b, float c, float d)
        => t == d ? b + c : c * (-MathF.Pow(2f, -10f * t / d) + 1f) + b;

    /// <summary>
    /// The power never reaches zero: at t = 0 it would still add c * 2^-10, about 0.001 of c, so
    /// that end returns b directly.
    /// </summary>
    public static float ExpoEaseIn(float t, float b, float c, float d)
        => t == 0f ? b : c * MathF.Pow(2f, 10f * (t / d - 1f)) + b;

    public static float ExpoEaseInOut(float t, float b, float c, float d)
    {
        // Both ends are returned directly because the formulas below would miss them by about
        // 0.0005 of c.
        if (t == 0f) return b;
        if (t == d) return b + c;
        // Time now runs from 0 to 2 with the midpoint at 1, which is why the halves are told apart
        // by comparing with 1.
        t /= d / 2f;
        if (t < 1f) return c / 2f * MathF.Pow(2f, 10f * (t - 1f)) + b;
        return c / 2f * (-MathF.Pow(2f, -10f * (t - 1f)) + 2f) + b;
    }

    /// <summary>
    /// With b = 0, c = 10, d = 2, t = 0.5 calls ExpoEaseOut(1, 0, 5, 2) and t = 1.5 calls
    /// ExpoEaseIn(1, 5, 5, 2). The midpoint takes the In branch at time 0, which gives exactly b +
    /// c / 2.
    /// </summary>
    public static float ExpoEaseOutIn(float t, float b, float c, float d)
        => t < d / 2f ? ExpoEaseOut(t * 2f, b, c / 2f, d) : ExpoEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- Circ -------------------------------------------------------------------------------------

    public static float CircEaseOut(float t, float b, float c, float d)
    {
        // Runs from -1 to 0, so the root rises from 0 to 1. A t below 0 makes the root's argument
        // negative and the result NaN.
        t = t / d - 1f;
        return c * MathF.Sqrt(1f - t * t) + b;
    }

    public static float CircEaseIn(float t, float b, float c, float d)
    {
        t /= d;
        return -c * (MathF.Sqrt(1f - t * t) - 1f) + b;
    }

    public static float CircEaseInOut(float t, float b, float c, float d)
    {
        t /= d / 2f;
        if (t < 1f) return -c / 2f * (MathF.Sqrt(1f - t * t) - 1f) + b;
        // Maps the second half from 1..2 to -1..0; the root then rises from 0 to 1 and the value
        // from b + c / 2 to b + c.
        t -= 2f;
        return c / 2f * (MathF.Sqrt(1f - t * t) + 1f) + b;
    }

    public static float CircEaseOutIn(float t, float b, float c, float d)
        => t < d / 2f ? CircEaseOut(t * 2f, b, c / 2f, d) : CircEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- Quad -------------------------------------------------------------------------------------

    public static float QuadEaseOut(float t, float b, float c, float d)
    {
        t /= d;
        // Equals 1 - (1 - t)^2 of the change: halfway through, 0.5 * 1.5 = 0.75 of c is done.
        return -c * t * (t - 2f) + b;
    }

    public static float QuadEaseIn(float t, float b, float c, float d)
    {
        t /= d;
        return c * t * t + b;
    }

    public static float QuadEaseInOut(float t, float b, float c, float d)
    {
        t /= d / 2f;
        if (t < 1f) return c / 2f * t * t + b;
        t -= 1f;
        // The bracket falls from -1 to -2 over this half, so the negative factor yields c / 2 up
        // to c.
        return -c / 2f * (t * (t - 2f) - 1f) + b;
    }

    public static float QuadEaseOutIn(float t, float b, float c, float d)
        => t < d / 2f ? QuadEaseOut(t * 2f, b, c / 2f, d) : QuadEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- Sine -------------------------------------------------------------------------------------

    public static float SineEaseOut(float t, float b, float c, float d) => c * MathF.Sin(t / d * HalfPi) + b;

    /// <summary>
    /// The cosine falls from 1 to 0, so adding c turns -c..0 into a rise from 0 to c.
    /// </summary>
    public static float SineEaseIn(float t, float b, float c, float d) => -c * MathF.Cos(t / d * HalfPi) + c + b;

    /// <summary>A rising sine over the first half and a falling cosine over the second: the same curve as <see cref="SineEaseOutIn"/>.</summary>
    public static float SineEaseInOut(float t, float b, float c, float d)
    {
        t /= d / 2f;
        if (t < 1f) return c / 2f * MathF.Sin(MathF.PI * t / 2f) + b;
        t -= 1f;
        return -c / 2f * (MathF.Cos(MathF.PI * t / 2f) - 2f) + b;
    }

    public static float SineEaseOutIn(float t, float b, float c, float d)
        => t < d / 2f ? SineEaseOut(t * 2f, b, c / 2f, d) : SineEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- Cubic ------------------------------------------------------------------------------------

    public static float CubicEaseOut(float t, float b, float c, float d)
    {
        t = t / d - 1f;
        // The cube of -1..0 keeps its sign, so adding 1 gives 0..1; halfway it is -0.125 + 1 =
        // 0.875.
        return c * (t * t * t + 1f) + b;
    }

    public static float CubicEaseIn(float t, float b, float c, float d)
    {
        t /= d;
        return c * t * t * t + b;
    }

    public static float CubicEaseInOut(float t, float b, float c, float d)
    {
        t /= d / 2f;
        if (t < 1f) return c / 2f * t * t * t + b;
        t -= 2f;
        return c / 2f * (t * t * t + 2f) + b;
    }

    public static float CubicEaseOutIn(float t, float b, float c, float d)
        => t < d / 2f ? CubicEaseOut(t * 2f, b, c / 2f, d) : CubicEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- Quart ------------------------------------------------------------------------------------

    public static float QuartEaseOut(float t, float b, float c, float d)
    {
        t = t / d - 1f;
        // An even power loses the sign and falls from 1 to 0, hence the negated factor and the
        // minus 1, unlike Cubic and Quint.
        return -c * (t * t * t * t - 1f) + b;
    }

    public static float QuartEaseIn(float t, float b, float c, float d)
    {
        t /= d;
        return c * t * t * t * t + b;
    }

    public static float QuartEaseInOut(float t, float b, float c, float d)
    {
        t /= d / 2f;
        if (t < 1f) return c / 2f * t * t * t * t + b;
        t -= 2f;
        return -c / 2f * (t * t * t * t - 2f) + b;
    }

    public static float QuartEaseOutIn(float t, float b, float c, float d)
        => t < d / 2f ? QuartEaseOut(t * 2f, b, c / 2f, d) : QuartEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- Quint ------------------------------------------------------------------------------------

    public static float QuintEaseOut(float t, float b, float c, float d)
    {
        t = t / d - 1f;
        return c * (t * t * t * t * t + 1f) + b;
    }

    public static float QuintEaseIn(float t, float b, float c, float d)
    {
        t /= d;
        return c * t * t * t * t * t + b;
    }

    public static float QuintEaseInOut(float t, float b, float c, float d)
    {
        t /= d / 2f;
        if (t < 1f) return c / 2f * t * t * t * t * t + b;
        t -= 2f;
        return c / 2f * (t * t * t * t * t + 2f) + b;
    }

    public static float QuintEaseOutIn(float t, float b, float c, float d)
        => t < d / 2f ? QuintEaseOut(t * 2f, b, c / 2f, d) : QuintEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- Elastic ----------------------------------------------------------------------------------
    // No guard at t = 0: In and InOut start a hair off b there, as the curves always have.

    public static float ElasticEaseOut(float t, float b, float c, float d)
    {
        t /= d;
        // The decaying wave is still about 0.0005 of c away from the goal here, so the end is
        // returned directly.
        if (t == 1f) return b + c;
        var p = d * 0.3f;
        // A quarter period of delay starts the sine at -1, which cancels the added c and makes the
        // curve begin at b.
        var s = p / 4f;
        return c * MathF.Pow(2f, -10f * t) * MathF.Sin((t * d - s) * TwoPi / p) + c + b;
    }

    public static float ElasticEaseIn(float t, float b, float c, float d)
    {
        t /= d;
        if (t == 1f) return b + c;
        var p = d * 0.3f;
        var s = p / 4f;
        // Time becomes -1..0, so the swing grows from 2^-10 of c to its full size at the end.
        t -= 1f;
        return -(c * MathF.Pow(2f, 10f * t) * MathF.Sin((t * d - s) * TwoPi / p)) + b;
    }

    public static float ElasticEaseInOut(float t, float b, float c, float d)
    {
        t /= d / 2f;
        if (t == 2f) return b + c;
        var p = d * (0.3f * 1.5f);
        var s = p / 4f;
        // The sign now selects the half; at 0 both formulas give b + c / 2, so the curve has no
        // jump.
        t -= 1f;
        if (t < 0f) return -0.5f * (c * MathF.Pow(2f, 10f * t) * MathF.Sin((t * d - s) * TwoPi / p)) + b;
        return c * MathF.Pow(2f, -10f * t) * MathF.Sin((t * d - s) * TwoPi / p) * 0.5f + c + b;
    }

    public static float ElasticEaseOutIn(float t, float b, float c, float d)
        => t < d / 2f ? ElasticEaseOut(t * 2f, b, c / 2f, d) : ElasticEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- Bounce -----------------------------------------------------------------------------------

    public static float BounceEaseOut(float t, float b, float c, float d)
    {
        t /= d;
        // 7.5625 is 2.75 squared, so this first arc reaches the full change exactly at t = 1 /
        // 2.75.
        if (t < 1f / 2.75f) return c * (7.5625f * t * t) + b;
        if (t < 2f / 2.75f)
        {
            // Centres the arc between 1 / 2.75 and 2 / 2.75: it dips to 0.75 and returns to 0.25 +
            // 0.75 = 1 at both edges. The later arcs meet at 1 in the same way, with shallower
            // dips.
            t -= 1.5f / 2.75f;
            return c * (7.5625f * t * t + 0.75f) + b;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return c * (7.5625f * t * t + 0.9375f) + b;
        }
        t -= 2.625f / 2.75f;
        return c * (7.5625f * t * t + 0.984375f) + b;
    }

    /// <summary>
    /// Mirrors BounceEaseOut in time and value; b is passed as 0 and added once at the end.
    /// </summary>
    public static float BounceEaseIn(float t, float b, float c, float d) => c - BounceEaseOut(d - t, 0f, c, d) + b;

    /// <summary>
    /// Start 0 keeps the halving away from b, so only the change is scaled.
    /// </summary>
    public static float BounceEaseInOut(float t, float b, float c, float d)
        => t < d / 2f
            ? BounceEaseIn(t * 2f, 0f, c, d) * 0.5f + b
            : BounceEaseOut(t * 2f - d, 0f, c, d) * 0.5f + c * 0.5f + b;

    public static float BounceEaseOutIn(float t, float b, float c, float d)
        => t < d / 2f ? BounceEaseOut(t * 2f, b, c / 2f, d) : BounceEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);

    // ---- Back -------------------------------------------------------------------------------------

    public static float BackEaseOut(float t, float b, float c, float d)
    {
        t = t / d - 1f;
        return c * (t * t * ((BackOvershoot + 1f) * t + BackOvershoot) + 1f) + b;
    }

    public static float BackEaseIn(float t, float b, float c, float d)
    {
        t /= d;
        return c * t * t * ((BackOvershoot + 1f) * t - BackOvershoot) + b;
    }

    public static float BackEaseInOut(float t, float b, float c, float d)
    {
        // The larger factor makes up for each half covering only c / 2, keeping the overshoot near
        // a tenth of the whole c.
        const float s = BackOvershoot * 1.525f;
        t /= d / 2f;
        if (t < 1f) return c / 2f * (t * t * ((s + 1f) * t - s)) + b;
        t -= 2f;
        return c / 2f * (t * t * ((s + 1f) * t + s) + 2f) + b;
    }

    /// <summary>
    /// The overshoot falls around the midpoint instead of the ends, by about a twentieth of c on
    /// either side.
    /// </summary>
    public static float BackEaseOutIn(float t, float b, float c, float d)
        => t < d / 2f ? BackEaseOut(t * 2f, b, c / 2f, d) : BackEaseIn(t * 2f - d, b + c / 2f, c / 2f, d);
}
