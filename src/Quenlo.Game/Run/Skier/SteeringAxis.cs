using Quenlo.Inputs;
using Quenlo.Platform.Input;

/// <summary>
/// Where a skier reads its steering: the virtual "Horizontal" axis, which the touch pad writes
/// and which falls back to the keys while nothing writes it, behind the input gate (as the
/// cross-platform source reads it), so a closed gate sends the skier straight.
/// </summary>
internal static class SteeringAxis
{
    public const string Horizontal = "Horizontal";

    public static float Read() => InputController.InputEnabled ? InputSystem.Current.Virtual.GetAxis(Horizontal) : 0f;
}
