using Quenlo.Platform.Assets;

namespace Quenlo;

/// <summary>The game library as a whole.</summary>
public static class GameLibrary
{
    /// <summary>
    /// Empties the loaded asset catalogue, which still outlives one game, so that a new game can
    /// start in a process that already ran one, as the tests and tools do. The keys, entities,
    /// tasks, readiness points and bundles belong to each engine and start empty by themselves.
    /// </summary>
    public static void ResetForNewGame() => AssetDatabase.Reset();
}
