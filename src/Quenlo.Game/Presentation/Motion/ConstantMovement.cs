using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Utility;

/// <summary>Moves its body at a steady velocity, in the world's axes or its own.</summary>
public class ConstantMovement : Behaviour
{
    public bool isLocalVelocity;
    public Vector3 velocity;
    private Rigidbody? body;

    protected override void Awake() => body = SceneObject.GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body is null) return;
        var v = isLocalVelocity ? Transform.TransformDirection(velocity) : velocity;
        body.MovePosition(Transform.Position + v * Time.FixedDeltaTime);
    }
}
