using Quenlo.Platform.Input;

/// <summary>
/// Where a skier reads its steering: the virtual "Horizontal" axis, which the touch pad writes
/// and which falls back to the keys while nothing writes it.
/// </summary>
internal static class SteeringAxis
{
    public const string Horizontal = "Horizontal";

    public static float Read() => InputSystem.Current.Virtual.GetAxis(Horizontal);
}
