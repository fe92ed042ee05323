using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using PhysicsQueries = Quenlo.Platform.Physics.Physics;

namespace Quenlo.Navigation.Avoidance;

/// <summary>A sensor that looks ahead along a ray; it can take its steering side from how the surface it hits lies.</summary>
public class AvoidanceRay : AvoidanceBase
{
    [Authored] public bool evaluateHitAngle;
    [Authored] public float requiredEvaluationAngleControl = 0.25f;

    protected override bool Cast(out RaycastHit found)
        => PhysicsQueries.Raycast(Transform.Position, Transform.Forward, out found, CalculatedRange, layerMask, QueryTriggerInteraction.Ignore);

    protected override void Sense(RaycastHit found)
    {
        base.Sense(found);
        if (evaluateHitAngle) control = HitAngleControl(Transform.Forward, found.Normal, requiredEvaluationAngleControl);
    }

    /// <summary>
    /// The side to steer to from the surface: 0 for a head-on hit (the driver chooses), toward ±1
    /// for a glancing one, the sign following the way the surface runs.
    /// </summary>
    public static float HitAngleControl(Vector3 rayDirection, Vector3 normal, float required)
    {
        var a = normal.SignedAngle(rayDirection) / -180f;
        var c = a > 0f ? 1f - a : -1f - a;
        return -required < c && c < required ? 0f : c;
    }
}
