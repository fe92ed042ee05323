using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Pooling;

/// <summary>
/// The pools of the running game, one per template. Callers spawn by template and never hold a
/// pool: the template's pool is found in the registry, else among the pools placed in the loaded
/// scenes, else made on demand.
/// </summary>
public static class PoolManager
{
    private static PerEngine<Dictionary<ObjectTemplate, Pool>?> pools;

    private static Dictionary<ObjectTemplate, Pool> Pools
    {
        get
        {
            var registry = pools.Value;
            if (registry is null)
            {
                registry = new Dictionary<ObjectTemplate, Pool>(ReferenceEqualityComparer.Instance);
                pools.Value = registry;
            }
            return registry;
        }
    }

    /// <summary>Hands out a copy from the template's pool, left where it is.</summary>
    public static Poolable? Spawn(ObjectTemplate prefab) => SpawnPrefab(prefab, null, null);

    public static T? Spawn<T>(ObjectTemplate prefab) where T : class => Spawn(prefab)?.GetCachedComponent<T>();

    /// <summary>Hands out a copy placed at the world position and rotation; none when the pool is exhausted.</summary>
    public static Poolable? Spawn(ObjectTemplate prefab, Vector3 position, Quaternion rotation) => SpawnPrefab(prefab, position, rotation);

    public static T? Spawn<T>(ObjectTemplate prefab, Vector3 position, Quaternion rotation) where T : class
        => Spawn(prefab, position, rotation)?.GetCachedComponent<T>();

    /// <summary>
    /// The template's pool. Not registered yet: every active pool of the loaded scenes whose
    /// template has none is initialised. Still none: a pool is made on its own object, named after
    /// the template, which registers at the next lookup (until then it makes copies on demand).
    /// </summary>
    public static Pool GetPool(ObjectTemplate prefab)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        var registry = Pools;
        if (registry.TryGetValue(prefab, out var found)) return found;
        foreach (var placed in SceneObject.FindAllOfType<Pool>())
        {
            if (placed.poolablePrefab is { } template && !registry.ContainsKey(template)) placed.Initialize();
        }
        if (registry.TryGetValue(prefab, out found)) return found;
        var made = new SceneObject(prefab.Name + " Pool").AddComponent<Pool>();
        made.poolablePrefab = prefab;
        return made;
    }

    /// <summary>Fills the pool of each template in turn.</summary>
    public static void PopulatePools(ObjectTemplate[] prefabs)
    {
        ArgumentNullException.ThrowIfNull(prefabs);
        foreach (var prefab in prefabs) GetPool(prefab).Populate();
    }

    /// <summary>Adds the pool under its template; false, and nothing changed, when the template has a pool.</summary>
    public static bool Register(Pool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        return pool.poolablePrefab is { } template && Pools.TryAdd(template, pool);
    }

    /// <summary>Removes the pool's entry, and only its own: a duplicate going away leaves the first pool registered.</summary>
    public static void DeRegister(Pool pool)
    {
        if (pool?.poolablePrefab is not { } template) return;
        var registry = Pools;
        if (registry.TryGetValue(template, out var entry) && ReferenceEquals(entry, pool)) registry.Remove(template);
    }

    private static Poolable? SpawnPrefab(ObjectTemplate prefab, Vector3? position, Quaternion? rotation)
        => GetPool(prefab).Spawn(position, rotation, true);
}
