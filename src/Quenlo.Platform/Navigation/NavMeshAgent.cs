using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Platform.Navigation;

/// <summary>
/// Walks its object to a destination over the navigation mesh: straight toward it, speeding up to
/// its speed and slowing to stop within the stopping distance, never stepping off the walkable
/// surfaces. The path is the straight line from where it stands to the nearest walkable point of
/// the destination.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    [Authored] public float speed = 3.5f;
    [Authored] public float acceleration = 8f;
    [Authored] public float stoppingDistance;
    [Authored] public bool updateRotation = true;

    private Vector3 destination;
    private bool hasDestination;

    public bool isStopped { get; set; }

    public Vector3 velocity { get; set; }

    public bool hasPath => hasDestination && remainingDistance > 1e-3f;

    /// <summary>Paths here are straight and made at once, so none is ever still being computed.</summary>
    public bool pathPending => false;

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public float remainingDistance => hasDestination ? Flat(destination - Transform.Position).Length() : 0f;

    /// <summary>The velocity the agent would like to have: toward the destination at its speed, nothing once there.</summary>
    public Vector3 desiredVelocity
        => hasDestination && remainingDistance > stoppingDistance ? Vector3.Normalize(Flat(destination - Transform.Position)) * speed : Vector3.Zero;

    public bool SetDestination(Vector3 target)
    {
        if (!NavMesh.SamplePosition(target, out var onMesh, float.PositiveInfinity, NavMesh.AllAreas)) return false;
        destination = onMesh with { Y = Transform.Position.Y };
        hasDestination = true;
        return true;
    }

    public void ResetPath() => hasDestination = false;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var wanted = isStopped ? Vector3.Zero : desiredVelocity;
        var change = wanted - velocity;
        var most = acceleration * dt;
        velocity = change.Length() <= most ? wanted : velocity + Vector3.Normalize(change) * most;
        if (velocity.LengthSquared() < 1e-12f) return;
        var step = velocity * dt;
        // Never past the destination, never off the walkable surfaces.
        if (hasDestination && step.Length() > remainingDistance) step = Flat(destination - Transform.Position);
        var next = Transform.Position + step;
        if (!NavMesh.IsWalkable(next))
        {
            velocity = Vector3.Zero;
            return;
        }
        Transform.Position = next;
        if (updateRotation) Transform.Rotation = Transform.LookRotation(Vector3.Normalize(step), Vector3.UnitY);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
