using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

/// <summary>
/// Spawning for the slope's tiles and variants. A pool that is full would leave a hole in the
/// slope, so it is let grow instead: the slope must always be there under the skier.
/// </summary>
public static class SlopePools
{
    public static Poolable? Spawn(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        var spawned = PoolManager.Spawn(template, position, rotation);
        if (spawned is not null) return spawned;
        var pool = PoolManager.GetPool(template);
        pool.maxSize = Math.Max(pool.maxSize * 2, pool.TotalPoolableCount + 1);
        Log.Warning("The pool of " + template.Name + " may now hold " + pool.maxSize + " copies");
        return PoolManager.Spawn(template, position, rotation);
    }
}
