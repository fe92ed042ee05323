namespace Quenlo.Platform.UI;

internal static class UIMath
{
    /// <summary>
    /// Moves toward a target like a critically damped spring, arriving in about
    /// <paramref name="smoothTime"/> seconds without overshooting; keeps the speed in <paramref name="velocity"/>.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        if (deltaTime <= 0f) return current;
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }
        return output;
    }

    /// <summary>How far content dragged past an edge by <paramref name="overStretch"/> actually moves: less the further it goes.</summary>
    public static float RubberDelta(float overStretch, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
    }
}
