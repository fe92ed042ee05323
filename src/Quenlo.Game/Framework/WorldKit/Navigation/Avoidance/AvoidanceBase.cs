using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Timing;

namespace Quenlo.Navigation.Avoidance;

/// <summary>
/// A forward-looking sensor: at every interval step it sweeps ahead and turns the nearest hit into
/// a danger level, 1 within the danger range and 0 at the full range. A lost hit is remembered
/// for a while. Its range can grow with the body's speed.
/// </summary>
public abstract class AvoidanceBase : FastBehaviour
{
    public bool debug;
    [Authored] public int layerMask = ~0;
    /// <summary>This sensor's say on the steering; its sign is the side steered to, 0 lets the hit choose.</summary>
    [Authored] public float control = 1f;
    [Authored] public float memory = 1f;
    [Authored] public bool faceVelocity;
    [Authored] public bool baseRangeOnSpeed = true;
    [Authored] public float range = 25f;
    [Authored] public float dangerRange = 15f;
    [Authored] public float highSpeed = 100f;

    protected RigidbodyExtension? rigidbodyExtension;
    protected float hitTime;
    protected RaycastHit hit;

    public float DangerLevel { get; set; }

    public float CalculatedRange { get; protected set; }

    public bool Detecting => hit.Collider is not null;

    /// <summary>Where the sensed obstacle was hit: the side to evade is judged from it.</summary>
    public Vector3 HitPosition => hit.Point;

    protected override void Awake() => rigidbodyExtension = GetComponentInParent<RigidbodyExtension>();

    protected override void FixedUpdate()
    {
        var speed = rigidbodyExtension?.Speed ?? 0f;
        CalculatedRange = baseRangeOnSpeed ? range * Math.Clamp(speed / highSpeed, 0f, 1f) : range;
        if (faceVelocity && rigidbodyExtension is not null) Transform.LookAt(Transform.Position + rigidbodyExtension.NormalizedVelocity);
    }

    protected override void IntervalUpdate() => Sweep();

    /// <summary>Looks ahead once; <see cref="Sense"/> tells of a hit or its absence.</summary>
    public void Sweep()
    {
        if (Cast(out var found)) Sense(found);
        else Lose();
    }

    protected abstract bool Cast(out RaycastHit found);

    protected virtual void Sense(RaycastHit found)
    {
        hit = found;
        hitTime = Time.Now;
        DangerLevel = DangerAt(found.Distance);
    }

    private void Lose()
    {
        if (Time.Now - hitTime <= memory) return;
        hit = default;
        DangerLevel = 0f;
    }

    /// <summary>The danger of a hit at <paramref name="distance"/>, over the full range whatever the speed.</summary>
    public float DangerAt(float distance)
    {
        // A danger range as long as the range leaves no band between: a hit is either in it or out.
        var band = range - dangerRange;
        var level = band > 0f ? Math.Clamp(1f - (distance - dangerRange) / band, 0f, 1f) : distance <= dangerRange ? 1f : 0f;
        return level * level;
    }
}
