using Quenlo.Platform;
using Quenlo.Platform.Timing;

namespace Quenlo.Navigation;

/// <summary>
/// Turns toward the goal and travels along its facing, speeding up to a top speed. It stops
/// advancing inside the stopping distance but never reports arrival.
/// </summary>
public class TransformMovement : Movement
{
    [Authored] protected float maxSpeed = 2f;
    [Authored] protected float acceleration = 10f;

    public float MaxSpeed
    {
        get => maxSpeed;
        set => maxSpeed = value;
    }

    public float Acceleration
    {
        get => acceleration;
        set => acceleration = value;
    }

    protected override void NewUpdate()
    {
        UpdateMovement();
        UpdateRotation();
    }

    protected virtual void UpdateRotation()
    {
        if (!CanRotate || target.IsEmpty) return;
        TurnToward(target.Position - Transform.Position);
    }

    protected virtual void UpdateMovement()
    {
        if (!CanMove || target.IsEmpty || RemainingDistance < stoppingDistance) return;
        Speed = acceleration == 0f ? maxSpeed : Math.Clamp(Speed + acceleration * Time.DeltaTime, 0f, maxSpeed);
        Transform.Position += Transform.Forward * Speed * Time.DeltaTime;
    }
}
