namespace Quenlo.Platform.Rendering;

/// <summary>Easing toward a goal that covers all but 1% of the way in the damping time, whatever the frame rate.</summary>
internal static class Damping
{
    private static readonly float LogOfResidual = MathF.Log(0.01f);

    /// <summary>The share of the remaining way to cover in <paramref name="deltaTime"/>: 1 (all) without damping or without a previous frame.</summary>
    public static float Fraction(float dampingTime, float deltaTime)
    {
        if (dampingTime <= 0f || deltaTime < 0f) return 1f;
        return 1f - MathF.Exp(LogOfResidual / dampingTime * deltaTime);
    }
}
