using Quenlo.Content.Scenes.Menu;
using Quenlo.Platform;

namespace Quenlo.Content.Scenes.Run;

/// <summary>
/// The run the player asked for, kept while the run scene loads: a level by its index, or the
/// endless slope. The menu's buttons, the result panel and <c>--level</c> set it.
/// </summary>
public static class RunChoice
{
    public const int Endless = 0;

    private static PerEngine<int> level;

    /// <summary>The level to play, from 1; <see cref="Endless"/> for the endless slope.</summary>
    public static int Level
    {
        get => level.Value;
        set => level.Value = Math.Max(Endless, value);
    }

    /// <summary>Chooses the run and goes to the run scene for it, behind the loading display.</summary>
    public static void Play(int chosen)
    {
        Level = chosen;
        GameBoot.GoTo(RunScene.Name);
    }

    public static void BackToMenu() => GameBoot.GoTo(MenuScene.Name);
}
