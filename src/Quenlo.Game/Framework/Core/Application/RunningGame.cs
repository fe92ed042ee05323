namespace Quenlo;

/// <summary>The controller of the run in progress, whatever its type: the last one made current.</summary>
public static class RunningGame
{
    private static PerEngine<IGameState?> current;

    public static IGameState? Current
    {
        get => current.Value;
        internal set => current.Value = value;
    }

    /// <summary>Whether there is a current controller and it is playing.</summary>
    public static bool Playing => current.Value is { Playing: true };
}
