using Quenlo.Platform.Input;

/// <summary>
/// Where a skier reads its steering when no input object is given: the engine's own
/// "Horizontal" axis, which the keys and the touch pad feed.
/// </summary>
internal static class SteeringAxis
{
    public const string Horizontal = "Horizontal";

    public static float Read() => InputSystem.Current.GetAxis(Horizontal);
}
