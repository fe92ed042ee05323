using Quenlo.Platform.Physics;

namespace Quenlo.Navigation;

/// <summary>A waypoint that also names the speed to pass it at, and reaches an agent anywhere in the entering collider's hierarchy.</summary>
public class SpeedWaypoint : Waypoint
{
    public float desiredSpeed;

    protected override IWaypointAgent? FindAgent(Collider other) => other.Transform.Root.SceneObject.GetComponentInChildren<IWaypointAgent>();
}
