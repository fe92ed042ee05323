using System.Collections;
using System.Numerics;
using Quenlo.Collections;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Pooling;

/// <summary>
/// Places copies of a template (or of one drawn from a collection) at its spawn point, from the
/// template's pool or as plain new objects, remembers what it placed so it can take it all back,
/// and can repeat itself at a rate. The spawn point follows a transform or stays at a fixed point.
/// </summary>
public partial class Spawner : Behaviour, IPrefabReferencer, IContextListener, ISpawner
{
    [Authored] private bool loopSpawning;
    [Authored] private float spawnRate;

    /// <summary>Raised after every spawn with the object placed.</summary>
    public UnityGameObjectEvent onSpawn = new();

    public bool spawnOnAwake;

    public SpawnableType spawnableType = SpawnableType.GAME_OBJECT;

    /// <summary>The template; for a collection, the one drawn last.</summary>
    public ObjectTemplate? prefabToSpawn;

    public PrefabCollection? prefabCollection;

    /// <summary>The authored spawn point; the spawner's own transform when empty.</summary>
    public Transform? spawnPoint;

    /// <summary>Take back everything placed when the spawner is disabled.</summary>
    public bool selfCleanup;

    /// <summary>Place copies through the template's pool.</summary>
    public bool shouldPool;

    /// <summary>Parent of placed copies; the scene root when empty.</summary>
    public Transform? spawnParent;

    /// <summary>Add the template's own position and rotation to the spawn point's.</summary>
    public bool usePrefabOffsets;

    public bool useSpawnPointRotation;

    public bool useSpawnPointPosition = true;

    public bool useSpawnPointScale;

    /// <summary>The pooled template of pooled spawns: the one taken last that carries a <see cref="Poolable"/>.</summary>
    public ObjectTemplate? poolablePrefab;

    /// <summary>What was placed: a pooled copy's <see cref="Poolable"/>, a plain copy's transform.</summary>
    public readonly List<Component> cleanupObjects = new();

    // The life each pooled entry was placed in: a copy that went back and was handed out to
    // someone else since is no longer ours to take back.
    private readonly List<int> cleanupLives = new();

    private bool quitting;

    public Target SpawnPoint { get; set; }

    public bool LoopSpawning
    {
        get => loopSpawning;
        set => loopSpawning = value;
    }

    /// <summary>Seconds of game time between looped spawns.</summary>
    public float SpawnRate
    {
        get => spawnRate;
        set => spawnRate = value;
    }

    /// <summary>Replaces the template; the pooled template stays the one taken last.</summary>
    public ObjectTemplate? Prefab
    {
        get => prefabToSpawn;
        set => prefabToSpawn = value;
    }

    /// <summary>The facing of the spawn point's transform; none (the identity) for a fixed point.</summary>
    public Quaternion SpawnRotation => SpawnPoint.Transform.Exists() ? SpawnPoint.Transform.Rotation : Quaternion.Identity;

    protected override void Awake()
    {
        if (!spawnPoint.Exists()) spawnPoint = Transform;
        SpawnPoint = new Target(spawnPoint);
        SetSpawnObject(prefabToSpawn);
        if (spawnOnAwake) Spawn();
    }

    protected override void OnDisable()
    {
        if (selfCleanup && !quitting) CleanUp();
    }

    protected override void OnApplicationQuit() => quitting = true;

    /// <summary>A new selection that is a template becomes the template; other values are ignored.</summary>
    public void ContextChanged(object obj)
    {
        if (obj is ObjectTemplate template) prefabToSpawn = template;
    }

    /// <summary>Takes the template and places a copy of it.</summary>
    public void Spawn(ObjectTemplate obj)
    {
        SetSpawnObject(obj);
        Spawn();
    }

    public void Spawn(int amount)
    {
        for (var i = 0; i < amount; i++) Spawn();
    }

    /// <summary>Spawns with a chance of one in <paramref name="spawnChance"/> (always for 0 and 1).</summary>
    public void RandomSpawn(int spawnChance) => RandomSpawn(spawnChance, Random.Shared);

    public void RandomSpawn(int spawnChance, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (random.Next(Math.Max(0, spawnChance)) == 0) Spawn();
    }

    public void SpawnAfterSeconds(float seconds) => Invoke(nameof(Spawn), seconds);

    public void SpawnAtPoint(Transform point)
    {
        SetSpawnPoint(point);
        Spawn();
    }

    public void SpawnAtPoint(Vector3 position)
    {
        SetSpawnPoint(position);
        Spawn();
    }

    /// <summary>One spawn at each position in order: all at once without a delay, else <paramref name="delay"/> seconds of game time apart. The spawn point stays at the last.</summary>
    public void SpawnAtPositions(Vector3[] positions, float delay)
    {
        ArgumentNullException.ThrowIfNull(positions);
        if (delay == 0f)
        {
            foreach (var position in positions) SpawnAtPoint(position);
            return;
        }
        StartRoutine(SpawnEach(positions, delay));
    }

    public void SetSpawnPoint(Transform point) => SpawnPoint = new Target(point);

    public void SetSpawnPoint(Vector3 position) => SpawnPoint = new Target(position);

    /// <summary>
    /// Places one copy: rotated, placed and scaled as the settings say, from the pool or new,
    /// under the spawn parent. Then, when looping, the next spawn is due in <see cref="SpawnRate"/>.
    /// </summary>
    public virtual void Spawn()
    {
        if (spawnableType == SpawnableType.COLLECTION && prefabCollection is not null)
        {
            prefabToSpawn = prefabCollection.Random;
            poolablePrefab = prefabToSpawn is not null && TemplateFacts.Of(prefabToSpawn).HasPoolable ? prefabToSpawn : null;
        }
        if (prefabToSpawn is { } template) Place(template);
        else Log.Warning(Name + " has no template to spawn");
        if (LoopSpawning) Invoke(nameof(Spawn), SpawnRate);
    }

    /// <summary>Returns every pooled copy placed (while it is still in the life it was placed in) and destroys every plain one, then forgets them.</summary>
    public void CleanUp()
    {
        for (var i = 0; i < cleanupObjects.Count; i++)
        {
            var entry = cleanupObjects[i];
            if (!entry.Exists()) continue;
            if (entry is Poolable copy)
            {
                if (copy.Alive && copy.Life == cleanupLives[i]) copy.Kill();
            }
            else
            {
                SceneObject.Destroy(entry.SceneObject);
            }
        }
        cleanupObjects.Clear();
        cleanupLives.Clear();
    }

    private void SetSpawnObject(ObjectTemplate? template)
    {
        if (shouldPool)
        {
            if (template is null || !TemplateFacts.Of(template).HasPoolable)
            {
                Log.Warning("Should Pool is set to true on " + Name + " but the prefab does not contain a poolable component");
                return;
            }
            poolablePrefab = template;
        }
        prefabToSpawn = template;
    }

    private void Place(ObjectTemplate template)
    {
        var own = TemplateFacts.Of(template);
        var rotation = useSpawnPointRotation ? SpawnRotation * (usePrefabOffsets ? own.Rotation : Quaternion.Identity) : own.Rotation;
        var position = useSpawnPointPosition ? SpawnPoint.Position + (usePrefabOffsets ? own.Position : Vector3.Zero) : own.Position;
        var scale = useSpawnPointScale && SpawnPoint.Transform.Exists() ? SpawnPoint.Transform.LocalScale : own.LocalScale;
        if (useSpawnPointPosition && !own.IsInterface && GetComponent<RectTransform>() is not null) position = ScreenToWorld(position);

        if (shouldPool && poolablePrefab is { } pooled)
        {
            var copy = PoolManager.Spawn(pooled, position, rotation);
            // An exhausted pool has said so; there is nothing to place, parent or announce.
            if (copy is null) return;
            copy.Transform.SetParent(spawnParent.OrNull(), keepWorldPlacement: true);
            copy.Transform.LocalScale = scale;
            cleanupObjects.Add(copy);
            cleanupLives.Add(copy.Life);
            onSpawn.Invoke(copy.SceneObject);
            return;
        }
        var made = SceneObject.Instantiate(template, position, rotation, spawnParent.OrNull());
        made.Transform.LocalScale = scale;
        cleanupObjects.Add(made.Transform);
        cleanupLives.Add(0);
        onSpawn.Invoke(made);
    }

    // An interface spawner placing a world object was given a screen position.
    private static Vector3 ScreenToWorld(Vector3 screen)
    {
        var camera = Camera.Current ?? Camera.Main;
        if (camera is null) return screen;
        return camera.ScreenToWorldPoint(screen - new Vector3(0f, 0f, camera.Transform.Position.Z));
    }

    private IEnumerator SpawnEach(Vector3[] positions, float delay)
    {
        foreach (var position in positions)
        {
            SpawnAtPoint(position);
            yield return Yielder.Get(delay);
        }
    }
}
