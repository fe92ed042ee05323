namespace Quenlo.Platform.Rendering;

/// <summary>
/// The quality levels the game can pick from, lowest first, and the current one. Content may
/// replace the list; the window reads the current level (colour grading on or off, how many
/// particles to draw).
/// </summary>
public static class QualitySettings
{
    public static IReadOnlyList<QualityLevel> DefaultLevels { get; } =
    [
        new("Low", ColorGrading: false, ParticleShare: 0.5f),
        new("Medium", ColorGrading: true, ParticleShare: 0.75f),
        new("High"),
    ];

    private static PerEngine<Action<int, int>?> levelChanged;

    private static RenderWorld World => RenderWorld.Of(Engine.Current);

    /// <summary>The levels' names, lowest first.</summary>
    public static string[] Names
    {
        get
        {
            var levels = World.QualityLevels;
            var names = new string[levels.Count];
            for (var i = 0; i < names.Length; i++) names[i] = levels[i].Name;
            return names;
        }
    }

    public static int Count => World.QualityLevels.Count;

    public static QualityLevel Current => World.QualityLevels[World.QualityIndex];

    /// <summary>Raised with (previous, new) when the running game's level changes.</summary>
    public static event Action<int, int>? LevelChanged
    {
        add => levelChanged.SetIn(Engine.Current, levelChanged.In(Engine.Current) + value);
        remove => levelChanged.SetIn(Engine.Current, levelChanged.In(Engine.Current) - value);
    }

    public static int GetQualityLevel() => World.QualityIndex;

    /// <summary>Picks a level; out-of-range values are held to the list's ends.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        var world = World;
        var next = Math.Clamp(index, 0, world.QualityLevels.Count - 1);
        var previous = world.QualityIndex;
        if (next == previous) return;
        world.QualityIndex = next;
        levelChanged.Value?.Invoke(previous, next);
    }

    /// <summary>Picks a level by name (ignoring case); false when there is none of that name.</summary>
    public static bool TrySetQualityLevel(string name)
    {
        var levels = World.QualityLevels;
        for (var i = 0; i < levels.Count; i++)
        {
            if (!string.Equals(levels[i].Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            SetQualityLevel(i);
            return true;
        }
        return false;
    }

    /// <summary>Replaces the list and picks <paramref name="current"/> (default: the highest).</summary>
    public static void SetLevels(IReadOnlyList<QualityLevel> levels, int? current = null)
    {
        if (levels.Count == 0) throw new ArgumentException("The quality list needs at least one level", nameof(levels));
        var world = World;
        world.QualityLevels = levels.ToArray();
        world.QualityIndex = Math.Clamp(current ?? levels.Count - 1, 0, levels.Count - 1);
    }
}
