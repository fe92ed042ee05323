/*
 * Keeps a goal in step with a navigation agent. Move puts a point goal on the walkable surface,
 * stores it and sends it to the agent at once; after that each interval step sends a dirty goal
 * again and then checks for arrival. The agent holds the stop switch and supplies the remaining
 * distance once its path is ready; without an agent both fall back to the base mover's own values.
 * Under root motion the agent's desired velocity feeds the animator, whose step comes back as the
 * agent's velocity.
 */
using System.Numerics;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Navigation;
using Quenlo.Platform.Timing;

namespace Quenlo.Navigation;

/// <summary>
/// A mover that walks through a navigation agent: the agent finds the way over the walkable
/// surfaces, this mover keeps its goal, says when it arrives and faces where it goes. With root
/// motion the animator's steps drive the agent and the agent's wish drives the animator.
/// </summary>
public class NavMovement : Movement, IRootMotionHandler
{
    public const string VELOCITY_X = "VelocityX";
    public const string VELOCITY_Z = "VelocityZ";
    /// <summary>
    /// Compared with a squared distance: a goal that moved 0.9 gives 0.81 and is left alone, one
    /// that moved 1.2 gives 1.44 and is sent again.
    /// </summary>
    public const float DIRTY_DISTANCE_CHANGE = 1f;
    public const float MAX_NAVMESH_SAMPLE_DISTANCE = 25f;

    private static readonly int velocityXHash = Animator.StringToHash(VELOCITY_X);
    private static readonly int velocityZHash = Animator.StringToHash(VELOCITY_Z);

    [Authored] public bool rotateOnSpot = true;
    [Authored] public bool rootMotionMovement = true;

    private Animator? animator;
    private NavMeshAgent? navAgent;
    /// <summary>
    /// Counts for point goals only; a goal with a transform is judged by how far it has moved from
    /// the agent's destination.
    /// </summary>
    private bool dirtyTarget;

    /// <summary>
    /// Looked up on first use, so the members that need it also work before Awake. A missing agent
    /// is not remembered: the lookup then runs again at each call.
    /// </summary>
    public NavMeshAgent? NavAgent => navAgent ??= SceneObject.GetComponent<NavMeshAgent>();

    protected override void Awake()
    {
        animator = SceneObject.GetComponent<Animator>();
        if (NavAgent is { } agent)
        {
            // Facing is left to TurnToward; an agent that also turned the object would compete
            // with it.
            agent.updateRotation = false;
            agent.stoppingDistance = stoppingDistance;
        }
        // Runs the setter to pass the authored switch on to the agent.
        CanMove = canMove;
    }

    public override bool CanMove
    {
        get => NavAgent is { } agent ? !agent.isStopped : canMove;
        set
        {
            canMove = value;
            if (NavAgent is { } agent) agent.isStopped = !value;
        }
    }

    /// <summary>
    /// While a path is still being worked out the agent has no distance for the new goal, so the
    /// straight line to the target is used.
    /// </summary>
    public override float RemainingDistance
        => NavAgent is not { } agent || agent.pathPending ? base.RemainingDistance : agent.remainingDistance;

    public override float Speed => NavAgent?.speed ?? 0f;

    public void SetSpeed(float speed)
    {
        if (NavAgent is { } agent) agent.speed = speed;
    }

    public override Target OurTarget
    {
        get => target;
        set
        {
            // Unlike in the base, setting an equal goal again neither announces it nor clears
            // ReachedTarget, but it does mark the goal to be sent again.
            var changed = !value.Equals(target);
            target = value;
            dirtyTarget = true;
            if (changed) NewTarget();
            if (debug) Log.Info(SceneObject.Name + " has aquired target " + target.Name + " at position " + target.Position);
        }
    }

    public bool DirtyTarget
        => target.Transform is not null
            ? NavAgent is { } agent && Vector3.DistanceSquared(agent.Destination, target.Position) > DIRTY_DISTANCE_CHANGE
            : dirtyTarget;

    /// <summary>Goes toward the goal; a point goal with no walkable place within reach is refused and nothing changes.</summary>
    public override void Move(Target goal)
    {
        if (goal.Transform is null && !goal.IsEmpty)
        {
            // Returns before anything is stored, so a refused goal leaves the old target and both
            // switches as they were.
            if (!NavMesh.SamplePosition(goal.Position, out var onMesh, MAX_NAVMESH_SAMPLE_DISTANCE, 1)) return;
            // From here on the goal is the walkable point found, so arrival is measured to that
            // and not to the point asked for.
            goal = new Target(onMesh);
        }
        base.Move(goal);
        NavAgent?.SetDestination(goal.Position);
    }

    /// <summary>The point that far from here, straight away from <paramref name="from"/>; it changes nothing.</summary>
    public Vector3 Avoid(Vector3 from, float avoidDistance)
    {
        var away = Transform.Position - from;
        return away.LengthSquared() < 1e-10f ? Transform.Position : Transform.Position + Vector3.Normalize(away) * avoidDistance;
    }

    protected override void IntervalUpdate() => UpdateNavigation();

    protected override void NewUpdate()
    {
        UpdateRotation();
        UpdateAnimator();
    }

    protected virtual void UpdateNavigation()
    {
        if (!CanMove) return;
        if (DirtyTarget && !target.IsEmpty)
        {
            dirtyTarget = false;
            NavAgent?.SetDestination(target.Position);
        }
        if (RemainingDistance < stoppingDistance)
        {
            // ReachedTarget works as a latch: arrival is announced once, and again only after the
            // distance has grown back to the stopping distance or a new goal has cleared it.
            if (!ReachedTarget) ReachTarget();
        }
        else
        {
            ReachedTarget = false;
        }
    }

    protected virtual void UpdateRotation()
    {
        if (!CanRotate) return;
        if (CanMove && NavAgent is { hasPath: true } agent && RemainingDistance < stoppingDistance) TurnToward(agent.desiredVelocity);
        else if (rotateOnSpot && !target.IsEmpty) TurnToward(target.Position - Transform.Position);
    }

    protected virtual void UpdateAnimator()
    {
        if (!rootMotionMovement || animator is null || NavAgent is not { } agent) return;
        // Brought into the object's own axes, so that X is the sideways part and Z the part along
        // its facing, whichever way it is turned in the world.
        var local = Transform.InverseTransformDirection(agent.desiredVelocity);
        animator.SetFloat(velocityXHash, local.X);
        animator.SetFloat(velocityZHash, local.Z);
    }

    public void OnAnimatorMove(Animator source)
    {
        // With no time passed there is no velocity to derive, and the division below would fail to
        // give a finite one.
        if (!rootMotionMovement || NavAgent is not { } agent || Time.DeltaTime <= 0f) return;
        // A step of 0.05 in 0.02 s becomes a velocity of 2.5, so the agent covers the ground the
        // animation does.
        agent.velocity = source.DeltaPosition / Time.DeltaTime;
    }
}
