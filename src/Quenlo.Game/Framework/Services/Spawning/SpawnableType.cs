namespace Quenlo.Pooling;

public partial class Spawner
{
    /// <summary>Where the spawner's template comes from.</summary>
    public enum SpawnableType
    {
        /// <summary>Always <see cref="prefabToSpawn"/>.</summary>
        GAME_OBJECT = 0,

        /// <summary>A template drawn from <see cref="prefabCollection"/> at every spawn.</summary>
        COLLECTION = 1,
    }
}
