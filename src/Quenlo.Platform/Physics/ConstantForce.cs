using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// Pushes the rigid body on its object with the same force and torque every physics step, in world
/// and in the body's own axes, while enabled (the avalanche's drive).
/// </summary>
public sealed class ConstantForce : Behaviour
{
    [Authored] private Vector3 force;
    [Authored] private Vector3 relativeForce;
    [Authored] private Vector3 torque;
    [Authored] private Vector3 relativeTorque;

    private Rigidbody? body;

    public Vector3 Force
    {
        get => force;
        set => force = value;
    }

    public Vector3 RelativeForce
    {
        get => relativeForce;
        set => relativeForce = value;
    }

    public Vector3 Torque
    {
        get => torque;
        set => torque = value;
    }

    public Vector3 RelativeTorque
    {
        get => relativeTorque;
        set => relativeTorque = value;
    }

    protected override void FixedUpdate()
    {
        if (!body.Exists()) body = GetComponent<Rigidbody>();
        if (body is null) return;
        if (force != Vector3.Zero) body.AddForce(force);
        if (relativeForce != Vector3.Zero) body.AddRelativeForce(relativeForce);
        if (torque != Vector3.Zero) body.AddTorque(torque);
        if (relativeTorque != Vector3.Zero) body.AddRelativeTorque(relativeTorque);
    }
}
