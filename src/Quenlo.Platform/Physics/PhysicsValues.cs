namespace Quenlo.Platform.Physics;

/// <summary>The checks physics settings share.</summary>
internal static class PhysicsValues
{
    /// <summary>The value when it is zero or more; NaN and negatives are refused, naming the setting.</summary>
    public static float NotNegative(float value, string name)
    {
        NotNaN(value, name);
        if (!(value >= 0f)) throw new ArgumentOutOfRangeException(name, value, $"{name} cannot be negative");
        return value;
    }

    /// <summary>
    /// A negative value clamped to zero; NaN is refused, since it would spread through the velocity
    /// within a few steps and no clamp catches it.
    /// </summary>
    public static float ZeroOrMore(float value, string name)
    {
        NotNaN(value, name);
        return MathF.Max(0f, value);
    }

    private static void NotNaN(float value, string name)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} cannot be NaN");
    }
}
