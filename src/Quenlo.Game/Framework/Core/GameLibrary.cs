namespace Quenlo;

/// <summary>The game library as a whole.</summary>
public static class GameLibrary
{
    /// <summary>
    /// Empties the process-wide registries (loaded assets, keys, entity objects, tasks) so that a new game can start
    /// in a process that already ran one, as the tests and tools do.
    /// </summary>
    public static void ResetForNewGame()
    {
        AssetManager.ResetForNewGame();
        Key.ResetForNewGame();
        Entity.ResetObjectsForNewGame();
        TaskObserver.ResetForNewGame();
    }
}
