namespace Quenlo.Platform.Physics;

/// <summary>The checks physics settings share.</summary>
internal static class PhysicsValues
{
    /// <summary>The value when it is zero or more; NaN and negatives are refused, naming the setting.</summary>
    public static float NotNegative(float value, string name)
    {
        if (!(value >= 0f)) throw new ArgumentOutOfRangeException(name, value, $"{name} cannot be negative");
        return value;
    }
}
