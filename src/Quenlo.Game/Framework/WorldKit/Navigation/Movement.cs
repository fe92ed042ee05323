using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Navigation;

/// <summary>
/// The base of the movers: a goal, the move and rotate switches, the stopping distance and the
/// new-goal and goal-reached announcements. Subclasses decide how the object travels.
/// </summary>
public abstract class Movement : FastBehaviour, IMovement, ITargeter
{
    public bool debug;
    [Authored] protected bool canMove;
    [Authored] protected bool canRotate;
    [Authored] protected float rotationSpeed = 10f;
    [Authored] protected float stoppingDistance = 2f;
    protected Target target;

    public event Action? onNewTarget;

    public event Action? onTargetReached;

    public bool ReachedTarget { get; protected set; }

    public virtual float Speed { get; protected set; }

    public ITargetable? Targetable
    {
        get => target;
        set => OurTarget = value?.MoveTarget ?? Target.Empty;
    }

    public virtual Target OurTarget
    {
        get => target;
        set
        {
            target = value;
            NewTarget();
            if (debug) Log.Info(SceneObject.Name + " has aquired target " + target.Name + " at position " + target.Position);
        }
    }

    public virtual bool CanMove
    {
        get => canMove;
        set => canMove = value;
    }

    public virtual bool CanRotate
    {
        get => canRotate;
        set => canRotate = value;
    }

    public bool Moving => !target.IsEmpty && canMove;

    public virtual float RemainingDistance => Vector3.Distance(Transform.Position, target.Position);

    /// <summary>How fast it turns toward the goal; content sets it when it builds a mover.</summary>
    public void SetRotationSpeed(float rate) => rotationSpeed = rate;

    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = value;
    }

    public virtual void Move(Target target)
    {
        CanMove = true;
        CanRotate = true;
        OurTarget = target;
    }

    public virtual void Pause()
    {
        CanMove = false;
        CanRotate = false;
    }

    public virtual void Stop() => OurTarget = Target.Empty;

    public void ClearTarget() => OurTarget = Target.Empty;

    protected void NewTarget()
    {
        ReachedTarget = false;
        onNewTarget?.Invoke();
    }

    protected void ReachTarget()
    {
        ReachedTarget = true;
        onTargetReached?.Invoke();
    }

    /// <summary>Eases the facing toward <paramref name="direction"/>; with no direction to face it keeps its rotation.</summary>
    protected void TurnToward(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f) return;
        var look = Transform.LookRotation(direction, Vector3.UnitY);
        var factor = Math.Clamp(rotationSpeed * Time.DeltaTime, 0f, 1f);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, look, factor);
    }

    protected override void IntervalUpdate()
    {
    }
}
