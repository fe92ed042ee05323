using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Pooling;

/// <summary>
/// The mark of an object that lives in a pool: alive from spawn to kill, and telling its
/// <see cref="ISpawnable"/> parts when it is handed out and taken back.
/// </summary>
public class Poolable : CacheBehaviour
{
    /// <summary>The pool that last handed the object out.</summary>
    public Pool? pool;

    // Looked up once, the first time they are needed, and kept for the object's life.
    private List<ISpawnable>? spawnables;
    private List<Behaviour>? physicsParts;
    private bool[]? switchedOff;
    private bool parked;

    public bool Alive { get; private set; }

    /// <summary>How many times the object has been handed out: tells one life from the next.</summary>
    internal int Life { get; private set; }

    /// <summary>Returns the object to its pool. An object that is not alive is left as it is, with a warning.</summary>
    public void Kill()
    {
        if (!Alive)
        {
            Log.Warning("Tried to kill a dead poolable");
            return;
        }
        Alive = false;
        pool?.KillPoolable(this);
        var parts = Spawnables;
        for (var i = 0; i < parts.Count; i++) parts[i].OnKill();
    }

    /// <summary>Returns the object to its pool after <paramref name="seconds"/> of game time.</summary>
    public void KillAfter(float seconds) => Invoke(nameof(Kill), seconds);

    public void Spawn(Pool pool)
    {
        this.pool = pool;
        Unpark();
        OnSpawn();
    }

    /// <summary>Places the object (position, then rotation, in the world), then hands it out.</summary>
    public void Spawn(Pool pool, Vector3 position, Quaternion rotation)
    {
        var t = CachedTransform;
        t.Position = position;
        t.Rotation = rotation;
        Spawn(pool);
    }

    /// <summary>Marks the object alive and tells its parts. An object already alive is left as it is, with a warning.</summary>
    public void OnSpawn()
    {
        if (Alive)
        {
            Log.Warning("Trying to spawn Poolable that is already alive");
            return;
        }
        Alive = true;
        Life++;
        var parts = Spawnables;
        for (var i = 0; i < parts.Count; i++) parts[i].OnSpawn();
    }

    /// <summary>Looks up the parts told of spawns and kills, if that was not done yet.</summary>
    internal void FindSpawnables() => _ = Spawnables;

    private List<ISpawnable> Spawnables
    {
        get
        {
            if (spawnables is null)
            {
                spawnables = new List<ISpawnable>();
                SceneObject.GetComponentsInChildren(spawnables);
            }
            return spawnables;
        }
    }

    /// <summary>
    /// Takes the object's colliders and bodies out of the physics world while it waits in a pool
    /// that keeps its idle copies active (parked far away): idle copies must neither be hit nor
    /// touch one another. Only parts that were on are switched, and switched back on spawn.
    /// </summary>
    internal void Park()
    {
        if (parked) return;
        parked = true;
        if (physicsParts is null)
        {
            physicsParts = new List<Behaviour>();
            CollectPhysics<Collider>(physicsParts);
            CollectPhysics<Collider2D>(physicsParts);
            CollectPhysics<Rigidbody>(physicsParts);
            CollectPhysics<Rigidbody2D>(physicsParts);
            switchedOff = new bool[physicsParts.Count];
        }
        for (var i = 0; i < physicsParts.Count; i++)
        {
            var part = physicsParts[i];
            switchedOff![i] = part.Exists() && part.Enabled;
            if (switchedOff[i]) part.Enabled = false;
        }
    }

    private void Unpark()
    {
        if (!parked) return;
        parked = false;
        for (var i = 0; i < physicsParts!.Count; i++)
        {
            if (switchedOff![i] && physicsParts[i].Exists()) physicsParts[i].Enabled = true;
        }
    }

    private void CollectPhysics<T>(List<Behaviour> into) where T : Behaviour
    {
        foreach (var part in SceneObject.GetComponentsInChildren<T>(includeInactive: true)) into.Add(part);
    }
}
