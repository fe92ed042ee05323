/*
 * Steers a rigid body from choices made elsewhere: a routine started in Awake keeps rerolling the
 * wander point and cruising speed, and each physics step turns and eases toward whatever was
 * chosen last. Setting a different target rerolls at once, outside the routine's timing. Without a
 * target the body either adopts its own position as one or has its choices cleared, which lets it
 * ease to a halt.
 */
using System.Collections;
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Navigation;

/// <summary>
/// A body that wanders round a target: every few seconds it picks a point on a circle about the
/// target, square to its line of sight, and a cruising speed; it turns toward the point, banks a
/// child into the turn and eases to that speed. No rules between neighbours: each wanders alone.
/// </summary>
public class Flocker : CacheBehaviour, ITargeter
{
    /// <summary>
    /// Angles are clamped to this before banking, so a point at 90 degrees or further round gives
    /// the full maxBanking.
    /// </summary>
    public const float MAX_TARGET_ANGLE = 90f;

    [Authored] public bool defaultTargeting;
    [Authored] public float range = 25f;
    [Authored] public float randomizeInterval = 5f;
    [Authored] public Vector2 speedRange = new(50f, 75f);
    [Authored] public float acceleration = 5f;
    [Authored] public float turnSpeed = 3f;
    [Authored] public Transform? bankingTransform;
    [Authored] public float maxBanking = 45f;

    private float targetSpeed;
    private Target ourTarget;
    private Vector3? targetPosition;
    /// <summary>
    /// Starts as the child's own angles; only Z is eased afterwards, so X and Y stay as Awake read
    /// them.
    /// </summary>
    private Vector3 banking;

    public Rigidbody? RBody { get; private set; }

    /// <summary>Where the random choices come from; tests give a seeded one.</summary>
    public Random Random { get; set; } = Random.Shared;

    public Vector3? WanderPoint => targetPosition;

    public float CruisingSpeed => targetSpeed;

    public ITargetable? Targetable
    {
        get => ourTarget.IsEmpty ? null : ourTarget;
        set
        {
            var previous = ourTarget;
            if (value is null)
            {
                // With default targeting a null is ignored and the last target stays.
                if (defaultTargeting) return;
                ourTarget = Target.Empty;
            }
            else ourTarget = value.MoveTarget;
            // Assigning the same target again keeps the current point, so a caller may repeat it
            // without making the body swerve.
            if (ourTarget != previous) PickWanderPoint();
        }
    }

    protected override void Awake()
    {
        RBody = GetComponent<Rigidbody>();
        if (RBody is null) throw new InvalidOperationException(SceneObject.Name + " wanders without a rigid body");
        if (bankingTransform is null) throw new InvalidOperationException(SceneObject.Name + " wanders without a transform to bank");
        banking = bankingTransform.LocalEulerAngles;
        StartRoutine(Wander());
    }

    private IEnumerator Wander()
    {
        while (true)
        {
            PickWanderPoint();
            yield return Yielder.Get(randomizeInterval);
        }
    }

    /// <summary>A fresh point on the circle about the target and a fresh cruising speed.</summary>
    public void PickWanderPoint()
    {
        if (ourTarget.IsEmpty)
        {
            if (defaultTargeting)
            {
                // The setter picks the point itself once it sees the target change, so nothing is
                // left to do here.
                Targetable = new Target(CachedTransform.Position);
                return;
            }
            targetPosition = null;
            targetSpeed = 0f;
            return;
        }
        var p = ourTarget.Position;
        var rotation = Transform.LookRotation(p - CachedTransform.Position, Vector3.UnitY);
        Vector2 d;
        // Draws outside the unit circle are thrown away so that no direction is favoured;
        // near-zero ones could not be normalized.
        do d = new Vector2(Random.NextSingle() * 2f - 1f, Random.NextSingle() * 2f - 1f);
        while (d.LengthSquared() is > 1f or < 1e-8f);
        d = Vector2.Normalize(d);
        // A direction of (0.6, 0.8) with range 25 lands 15 along the rotated x axis and 20 along
        // y, which is 25 from the target.
        targetPosition = p + Vector3.Transform(new Vector3(d.X, d.Y, 0f), rotation) * range;
        targetSpeed = speedRange.X + Random.NextSingle() * (speedRange.Y - speedRange.X);
    }

    protected override void FixedUpdate()
    {
        if (RBody is null) return;
        var step = Time.FixedDeltaTime;
        // The velocity set at the end uses this heading, taken before the rotation changes.
        var forward = CachedTransform.Forward;
        if (targetPosition is { } wander && bankingTransform is not null)
        {
            var toward = wander - RBody.Position;
            if (toward.LengthSquared() > 1e-10f)
            {
                var dir = Vector3.Normalize(toward);
                var factor = Math.Clamp(step * turnSpeed, 0f, 1f);
                RBody.Rotation = Quaternion.Lerp(Transform.LookRotation(forward, Vector3.UnitY), Transform.LookRotation(dir, Vector3.UnitY), factor);
                var angle = Math.Clamp(dir.SignedAngle(forward), -MAX_TARGET_ANGLE, MAX_TARGET_ANGLE);
                // A signed angle of 45 aims for 45 / 90 * 45 = 22.5 degrees of bank with the
                // opposite sign, approached by the same factor as the turn.
                banking.Z += (-angle / MAX_TARGET_ANGLE * maxBanking - banking.Z) * factor;
                bankingTransform.LocalEulerAngles = banking;
            }
        }
        var speed = RBody.Velocity.Length();
        // With a step of 0.02 s and acceleration 5, a tenth of the gap closes: 50 becomes 51 when
        // 60 is wanted.
        speed += (targetSpeed - speed) * Math.Clamp(step * acceleration, 0f, 1f);
        RBody.Velocity = forward * speed;
    }
}
