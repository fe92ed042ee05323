namespace Quenlo.Platform.Input;

/// <summary>
/// One named axis or button of the input settings. A key axis rises toward ±1 at
/// <see cref="Sensitivity"/> per second while its keys are held and falls back at
/// <see cref="Gravity"/> per second; with <see cref="Snap"/> a reversal jumps through zero first.
/// As a button it is held while a positive key is held.
/// </summary>
public sealed class AxisBinding
{
    public AxisBinding(string name, KeyCode positive, KeyCode negative = KeyCode.None, KeyCode altPositive = KeyCode.None, KeyCode altNegative = KeyCode.None)
    {
        Name = name;
        Positive = positive;
        Negative = negative;
        AltPositive = altPositive;
        AltNegative = altNegative;
    }

    public string Name { get; }

    public AxisSource Source { get; init; } = AxisSource.Keys;

    public KeyCode Positive { get; set; }

    public KeyCode Negative { get; set; }

    public KeyCode AltPositive { get; set; }

    public KeyCode AltNegative { get; set; }

    /// <summary>Units per second back toward zero once the keys are released.</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>Units per second toward the target while keys are held (a factor for pointer and wheel axes).</summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>Smoothed values smaller than this read as zero.</summary>
    public float DeadZone { get; set; } = 0.001f;

    public bool Snap { get; set; } = true;

    public bool Invert { get; set; }
}
