using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Colliders;

/// <summary>
/// A volume that leads a moving body and strikes what it runs into: the struck object's
/// <see cref="IForceReceiver"/> takes an impact as hard as the body's approach, and the body is
/// braked by as much.
/// </summary>
public class ForceTrigger : Trigger
{
    public RigidbodyExtension? rBody;

    public float forceRadiusScaler = 1f;

    public float slowDown = 1f;

    /// <summary>How far ahead the volume leads the body, per unit of its local velocity.</summary>
    public float positionScaler = 0.1f;

    public UnityComponentFloatEvent onForceApplied = new();

    public Vector3 defaultPosition;

    protected override void Start()
    {
        defaultPosition = Transform.LocalPosition;
        // Without its own trigger there is nothing to lead the body with.
        if (trigger is null) Enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (rBody is null || trigger is null) return;
        trigger.Transform.LocalPosition = defaultPosition + rBody.LocalVelocity * positionScaler;
    }

    protected override bool OnEnter(Component collider)
    {
        if (!base.OnEnter(collider)) return false;
        if (rBody?.RigidBody is not { } body || collider.SceneObject.GetComponent<IForceReceiver>() is not { } receiver) return true;

        var towards = collider.Transform.Position - Transform.Position;
        var d = towards.LengthSquared() > 0f ? Vector3.Normalize(towards) : Vector3.Zero;
        var p = Vector3.Dot(body.Velocity, d);
        var force = 2f * body.Mass * MathF.Abs(p);
        receiver.ApplyForce(BoundsOf(collider).Center, force, forceRadiusScaler * rBody.Speed);
        body.AddForce(rBody.NormalizedVelocity * slowDown * -force);
        if (debug) Log.Info("Applying force " + force + " to " + collider.Name);
        onForceApplied.Invoke(collider, force);
        return true;
    }
}
