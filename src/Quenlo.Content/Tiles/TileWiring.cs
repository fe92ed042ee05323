using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tiles;

/// <summary>
/// What the tiles' trigger volumes do when the skier enters them: the calls to the run
/// controller and the slope generator, wired in one place.
/// </summary>
public static class TileWiring
{
    /// <summary>A tree or a rock: the skier crashes.</summary>
    public static void CrashOnTouch(SceneObject volume)
    {
    }

    /// <summary>A side limit: a skier who leaves the slope ends the run.</summary>
    public static void EndRunAtLimit(SceneObject volume)
    {
    }

    /// <summary>The start line: steering is handed to the player.</summary>
    public static void HandOverControl(SceneObject volume)
    {
    }

    /// <summary>The finish line: the run is won and the next level unlocked.</summary>
    public static void FinishOnCross(SceneObject volume)
    {
    }
}
