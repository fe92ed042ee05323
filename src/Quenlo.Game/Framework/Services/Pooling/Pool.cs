using System.Globalization;
using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Pooling;

/// <summary>
/// The idle copies of one template: a spawn hands out the copy returned last, a kill takes it
/// back, and at every interval step the pool moves one copy toward its desired size: it makes a
/// hidden copy when there are too few, and destroys an idle one when a burst left too many.
/// Handed-out copies are never destroyed by the pool, and none is made once idle plus handed-out
/// copies reach the maximum.
/// </summary>
public class Pool : FastBehaviour
{
    /// <summary>How an idle copy is hidden.</summary>
    public enum HideMode
    {
        /// <summary>Deactivated where it was returned.</summary>
        DISABLE = 0,

        /// <summary>Left active, parked at <see cref="hidePostiion"/> with its physics off.</summary>
        POSITION = 1,
    }

    /// <summary>Where pools that hide by position park their idle copies.</summary>
    public static readonly Vector3 hidePostiion = new(0f, 9000f, 0f);

    public bool debug;

    /// <summary>Fill the pool at its first spawn instead of at creation.</summary>
    public bool loadDynamic;

    /// <summary>The template copied; also the pool's key among the pools.</summary>
    public ObjectTemplate? poolablePrefab;

    public int desiredSize = 10;

    public int maxSize = 10;

    public HideMode hideMode = HideMode.DISABLE;

    private readonly Stack<Poolable> pool = new();
    private readonly List<Type> cachedTypes = new();
    private bool isUIPool;
    private bool initialized;
    private bool populated;
    private int spawnedCount;
    private int maxSpawnedCount;

    /// <summary>Idle copies plus handed-out ones.</summary>
    public int TotalPoolableCount => pool.Count + spawnedCount;

    /// <summary>The idle copies, the next to be handed out first.</summary>
    public Poolable[] Poolables => pool.ToArray();

    public Poolable[] GetPool() => Poolables;

    protected override void Awake() => Initialize();

    /// <summary>Registers the pool under its template and, unless it loads dynamically, fills it. Runs once, and only with a template.</summary>
    /// <exception cref="DuplicatePoolException">the template has a pool already; this one's object is gone.</exception>
    public void Initialize()
    {
        if (initialized || poolablePrefab is null) return;
        initialized = true;
        isUIPool = GetComponent<RectTransform>() is not null;
        if (!PoolManager.Register(this)) throw new DuplicatePoolException(SceneObject);
        if (debug) Log.Info("Registered pool " + Name);
        if (!loadDynamic) Populate();
    }

    /// <summary>Fills the pool once: hidden copies until the idle ones reach the desired size.</summary>
    public void Populate()
    {
        if (populated) return;
        populated = true;
        // Learnt now, while the pool fills: spawners ask for it at every spawn.
        if (poolablePrefab is not null) TemplateFacts.Of(poolablePrefab);
        for (var i = pool.Count; i < desiredSize; i++) NewPoolable(false);
    }

    /// <summary>Has every idle copy, and every copy made later, look up its <typeparamref name="T"/> now instead of at spawn time.</summary>
    public void WarmUpPool<T>() where T : class
    {
        if (cachedTypes.Contains(typeof(T))) return;
        foreach (var copy in pool.ToArray())
        {
            if (copy.Exists()) copy.GetCachedComponent<T>();
        }
        cachedTypes.Add(typeof(T));
    }

    /// <summary>
    /// Hands out an idle copy, active or not as asked, placed when both a position and a rotation
    /// are given (left where it is otherwise). Makes a copy when none is idle and the maximum
    /// allows; gives none (with an error) when it does not.
    /// </summary>
    public Poolable? Spawn(Vector3? position, Quaternion? rotation, bool setActive)
    {
        if (loadDynamic && !populated) Populate();
        while (true)
        {
            if (pool.Count == 0)
            {
                if (TotalPoolableCount >= maxSize)
                {
                    Log.Error("Pool attached to " + Name + " has reached its max size and is still trying to spawn");
                    return null;
                }
                if (debug) Log.Warning("Had to create poolable object in pool " + Name + " as there was not enough in the pool to take");
                NewPoolable(true);
                continue;
            }
            var copy = pool.Pop();
            if (!copy.Exists()) continue;
            copy.SceneObject.SetActive(setActive);
            // A copy that is somehow alive already stays out of the count, so the count cannot drift up.
            var handedOut = !copy.Alive;
            if (position is { } p && rotation is { } r) copy.Spawn(this, p, r);
            else copy.Spawn(this);
            if (handedOut)
            {
                spawnedCount++;
                if (spawnedCount > maxSpawnedCount) maxSpawnedCount = spawnedCount;
            }
            return copy;
        }
    }

    public T? Spawn<T>(Vector3? position, Quaternion? rotation, bool setActive) where T : class
        => Spawn(position, rotation, setActive)?.GetCachedComponent<T>();

    /// <summary>Takes a copy back: hidden and idle again. Called by <see cref="Poolable.Kill"/>.</summary>
    public void KillPoolable(Poolable poolable)
    {
        if (!poolable.Exists())
        {
            Log.Warning("Tried to destroy null poolable object in pool " + Name);
            return;
        }
        if (debug) Log.Info("Killing poolable " + poolable.Name);
        Hide(poolable);
        pool.Push(poolable);
        spawnedCount--;
    }

    protected override void IntervalUpdate()
    {
        if (!populated) return;
        if (TotalPoolableCount > desiredSize && pool.Count > 0)
        {
            if (debug) Log.Info("Shrinking pool " + Name + " as its size is over the desired size");
            var extra = pool.Pop();
            if (extra.Exists()) SceneObject.Destroy(extra.SceneObject);
            return;
        }
        if (TotalPoolableCount < desiredSize) NewPoolable(false);
    }

    protected override void OnDestroy()
    {
        if (debug) Log.Info("Deregistering pool " + Name);
        var report = Name + " reached a max size of " + maxSpawnedCount.ToString(CultureInfo.InvariantCulture)
            + " and had a desired size of " + desiredSize.ToString(CultureInfo.InvariantCulture);
        if (desiredSize < maxSpawnedCount) Log.Warning(report);
        else Log.Info(report);
        PoolManager.DeRegister(this);
    }

    private void NewPoolable(bool active)
    {
        var copy = poolablePrefab!.Spawn();
        var authoredScale = copy.Transform.LocalScale;
        copy.Transform.SetParent(Transform, keepWorldPlacement: true);
        // A template without the mark of a pooled object is given one: the pool is what makes it pooled.
        var poolable = copy.GetComponent<Poolable>() ?? copy.AddComponent<Poolable>();
        // Found now, while the pool fills, not at the copy's first spawn in the middle of a run.
        poolable.FindSpawnables();
        pool.Push(poolable);
        if (!active) Hide(poolable);
        // The shapes of its parts switched on only later (a gate's boost, a variant) are built now too.
        Physics.PrepareColliders(copy);
        if (isUIPool) copy.Transform.LocalScale = authoredScale;
        foreach (var type in cachedTypes) poolable.Cache(type);
    }

    private void Hide(Poolable poolable)
    {
        if (hideMode == HideMode.POSITION)
        {
            poolable.CachedTransform.Position = hidePostiion;
            poolable.Park();
        }
        else
        {
            poolable.SceneObject.SetActive(false);
        }
    }

    /// <summary>A second pool for a template that has one: reported, and the new pool's object destroyed at once.</summary>
    public sealed class DuplicatePoolException : Exception
    {
        public DuplicatePoolException(SceneObject pool)
            : base("Only one instance of pool type " + pool.Name + " can exist in the application, destroying the new pool now")
        {
            Log.Error(Message);
            SceneObject.DestroyImmediate(pool);
        }
    }
}
