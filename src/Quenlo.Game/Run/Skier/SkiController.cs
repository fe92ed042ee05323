using System.Numerics;
using Quenlo;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Pooling;

/// <summary>
/// A skier's life: alive until the first crash that counts, then dead for good (a revive makes a
/// new skier). An ordinary crash (an obstacle, a trigger, a touched skier) breaks the skier up and
/// throws it; a boundary crash (the avalanche, leaving the slope) only ends it. A dead skier that
/// hits something more than half a second after its crash splats.
/// </summary>
public class SkiController : Behaviour
{
    private const float SplatDelay = 0.5f;
    private static readonly Vector3 WorldForward = new(0f, 0f, 1f);

    /// <summary>Strength of the crash's blast and of its spin.</summary>
    public float crashForce = 100f;

    /// <summary>Where the crash throw's random direction and spin come from; a seeded one makes a crash repeatable.</summary>
    public Random CrashRandom { get; set; } = Random.Shared;

    public ObjectTemplate? crashEffect;

    public ObjectTemplate? splatEffect;

    /// <summary>Raised on every crash that counts, ordinary or boundary.</summary>
    public PersistentEvent onCrash = new();

    /// <summary>Objects that belong to this skier and go when it goes.</summary>
    public List<SceneObject> teleportObjects = new();

    protected SkiMovement? movement;
    protected SkiSpring? spring;
    protected RigidbodyExtension? rbodyExtension;
    protected Animator? animator;
    protected SkierExploder? exploder;
    protected float crashTime;
    protected bool splatted;
    private RigidbodyConstraints standingConstraints = RigidbodyConstraints.FreezeRotation;

    public bool Alive { get; private set; } = true;

    public SkiMovement? Movement => movement;

    public SkiSpring? Spring => spring;

    public bool Splatted => splatted;

    protected Rigidbody? Body => rbodyExtension?.RigidBody ?? GetComponent<Rigidbody>();

    protected override void Awake()
    {
        movement = GetComponent<SkiMovement>();
        spring = GetComponentInChildren<SkiSpring>(includeInactive: true);
        rbodyExtension = GetComponent<RigidbodyExtension>();
        if (Body is { } body) standingConstraints = body.Constraints;
    }

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>();
        exploder = GetComponentInChildren<SkierExploder>();
    }

    /// <summary>Starts the descent.</summary>
    public void Ski()
    {
        if (movement is not null) movement.Enabled = true;
    }

    /// <summary>An ordinary crash; true when it counted.</summary>
    public virtual bool Crash(SceneObject? obstacle)
    {
        if (!Alive) return false;
        crashTime = Time.Now;
        Alive = false;
        if (movement is not null) movement.Enabled = false;
        if (spring is not null)
        {
            spring.RemoveTrail();
            spring.Enabled = false;
        }
        onCrash.Invoke();
        exploder?.Explode();

        var u = RandomInsideUnitSphere() + WorldForward;
        if (Body is { } body)
        {
            body.AngularDrag = 0.5f;
            body.Drag = 0.5f;
            body.Constraints = RigidbodyConstraints.None;
            var position = Transform.Position;
            body.AddExplosionForce(crashForce, position - new Vector3(u.X, 0f, u.Z), 10f, 1f, ForceMode.Impulse);
            body.AddTorque(Vector3.Normalize(RandomInsideUnitSphere()) * crashForce, ForceMode.Impulse);
        }
        SpawnEffect(crashEffect);
        return true;
    }

    /// <summary>A crash nothing absorbs: no break-up, no throw, no effect; true when it counted.</summary>
    public virtual bool CrashBoundary(SceneObject? boundaryObject)
    {
        if (!Alive) return false;
        Alive = false;
        if (movement is not null) movement.Enabled = false;
        if (spring is not null) spring.Enabled = false;
        onCrash.Invoke();
        return true;
    }

    /// <summary>Whether a contact with one of this skier's colliders counts as a hit.</summary>
    public virtual bool IsCollisionValid(Collider collider) => true;

    public virtual void Smash(Transform target)
    {
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Alive && Time.Now - crashTime > SplatDelay) Splat();
    }

    /// <summary>Once: the splat effect where the skier is, and the skier hidden.</summary>
    public void Splat()
    {
        if (splatted) return;
        splatted = true;
        SpawnEffect(splatEffect);
        SceneObject.SetActive(false);
    }

    public void CleanUp() => SceneObject.Destroy(SceneObject);

    /// <summary>
    /// Up again for another descent, as a pooled skier handed out anew: alive, upright and still,
    /// its spring on, and skiing if a run is being played.
    /// </summary>
    public void Restore()
    {
        Alive = true;
        splatted = false;
        if (Body is { } body)
        {
            body.Constraints = standingConstraints;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Rotation = Quaternion.Identity;
        }
        if (spring is not null) spring.Enabled = true;
        if (movement is not null) movement.Enabled = SkierRun.Playing;
    }

    protected override void OnDestroy()
    {
        foreach (var obj in teleportObjects)
        {
            if (obj.Exists()) SceneObject.Destroy(obj);
        }
    }

    private void SpawnEffect(ObjectTemplate? effect)
    {
        if (effect is null) return;
        var facts = TemplateFacts.Of(effect);
        PoolManager.Spawn(effect, Transform.Position + facts.Position, facts.Rotation);
    }

    private Vector3 RandomInsideUnitSphere()
    {
        var random = CrashRandom;
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            var lengthSquared = p.LengthSquared();
            if (lengthSquared <= 1f && lengthSquared > 1e-6f) return p;
        }
    }
}
