using Quenlo.Platform;
using Quenlo.Platform.Physics;
using PhysicsQueries = Quenlo.Platform.Physics.Physics;

namespace Quenlo.Navigation.Avoidance;

/// <summary>A sensor that sweeps a sphere ahead, for bodies wider than a ray.</summary>
public class AvoidanceSphere : AvoidanceBase
{
    [Authored] public float radius = 1f;

    public float CalculatedRadius { get; private set; }

    protected override bool Cast(out RaycastHit found)
    {
        CalculatedRadius = radius;
        return PhysicsQueries.SphereCast(Transform.Position, radius, Transform.Forward, out found, CalculatedRange, layerMask, QueryTriggerInteraction.Ignore);
    }
}
