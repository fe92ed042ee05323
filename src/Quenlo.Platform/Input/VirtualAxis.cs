namespace Quenlo.Platform.Input;

/// <summary>
/// A named axis that code writes (on-screen sticks, touch pads, test bots). When it follows the
/// device axis of the same name, a reader gets whichever of the two is further from zero, so the
/// keyboard and an on-screen control can both steer.
/// </summary>
public sealed class VirtualAxis
{
    internal VirtualAxis(string name, bool followsDeviceAxis)
    {
        Name = name;
        FollowsDeviceAxis = followsDeviceAxis;
    }

    public string Name { get; }

    public bool FollowsDeviceAxis { get; }

    /// <summary>The value code wrote; not clamped (readers clamp where they need to).</summary>
    public float Value { get; private set; }

    public bool IsRegistered { get; internal set; } = true;

    public void Update(float value) => Value = value;
}
