using Quenlo;

/// <summary>The run the skiers of this game belong to; none until a run controller registers.</summary>
public static class SkierRun
{
    private static PerEngine<ISkierRun?> current;

    public static ISkierRun? Current
    {
        get => current.Value;
        set => current.Value = value;
    }

    public static bool Playing => Current is { Playing: true };
}
