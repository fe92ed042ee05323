namespace Quenlo.Pooling;

/// <summary>
/// A spawner that spawns only by chance, and can insist on a number of calls between spawns
/// (counting the call that may spawn). A call that does not spawn does not re-arm a loop either.
/// </summary>
public class RandomSpawner : Spawner
{
    /// <summary>The chance of a spawn on each call.</summary>
    public float spawnOds = 0.5f;

    public bool spawnCountDelay;

    public int minSpawnDelay = 10;

    /// <summary>The key the calls are counted under.</summary>
    public Key? typeKey;

    public readonly Dictionary<Key, int> counters = new();

    // Calls counted for a spawner that names no key.
    private int keylessCount;

    public override void Spawn()
    {
        if (spawnCountDelay && ++Counter < minSpawnDelay) return;
        if (Random.Shared.NextSingle() >= spawnOds) return;
        base.Spawn();
        if (spawnCountDelay) Counter = 0;
    }

    private int Counter
    {
        get => typeKey is null ? keylessCount : counters.GetValueOrDefault(typeKey);
        set
        {
            if (typeKey is null) keylessCount = value;
            else counters[typeKey] = value;
        }
    }
}
