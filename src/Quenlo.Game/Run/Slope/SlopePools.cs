using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

/// <summary>
/// Spawning for the slope's tiles and variants. A pool that is full would leave a hole in the
/// slope, so it is let grow instead: the slope must always be there under the skier. A pool also
/// keeps as many copies as the slope has needed at once, so that it does not trim idle copies the
/// slope is about to ask for again (each one made anew is a whole tile built during the run).
/// </summary>
public static class SlopePools
{
    public static Poolable? Spawn(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        var pool = PoolManager.GetPool(template);
        var spawned = pool.Spawn(position, rotation, true);
        if (spawned is null)
        {
            pool.maxSize = Math.Max(pool.maxSize * 2, pool.TotalPoolableCount + 1);
            Log.Warning("The pool of " + template.Name + " may now hold " + pool.maxSize + " copies");
            pool = PoolManager.GetPool(template);
            spawned = pool.Spawn(position, rotation, true);
        }
        if (pool.TotalPoolableCount > pool.desiredSize) pool.desiredSize = Math.Min(pool.TotalPoolableCount, pool.maxSize);
        return spawned;
    }
}
