using System.Numerics;
using Quenlo.Platform.Timing;

namespace Quenlo.Navigation;

/// <summary>
/// A transform mover that reports arrival: once it comes inside the stopping distance it stops
/// turning and advancing and announces the goal reached at every interval step while it is there.
/// </summary>
public class DirectionalMovement : TransformMovement
{
    protected override void UpdateMovement()
    {
        if (!CanMove || target.IsEmpty || RemainingDistance < stoppingDistance) return;
        // The acceleration is a step per frame: with the usual settings it is at top speed at once.
        Speed = Math.Clamp(Speed + acceleration, 0f, maxSpeed);
        Transform.Position += Transform.Forward * Speed * Time.DeltaTime;
    }

    protected override void UpdateRotation()
    {
        if (!CanRotate || target.IsEmpty || RemainingDistance <= stoppingDistance) return;
        TurnToward(target.Position - Transform.Position);
    }

    protected override void IntervalUpdate() => UpdateNavigation();

    protected virtual void UpdateNavigation()
    {
        if (!CanMove || target.IsEmpty) return;
        // Told again at every step it stays there: listeners may come late.
        if (RemainingDistance < stoppingDistance) ReachTarget();
    }

    /// <summary>The point <paramref name="avoidDistance"/> away from this object, directly away from <paramref name="target"/>.</summary>
    public Vector3 Avoid(Vector3 target, float avoidDistance)
    {
        var away = Transform.Position - target;
        return away.LengthSquared() < 1e-10f ? Transform.Position : Transform.Position + Vector3.Normalize(away) * avoidDistance;
    }
}
