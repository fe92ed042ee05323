using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Utility;

/// <summary>
/// Moves the object against another body's motion, so scenery can hold still relative to the
/// skier or drift back past them.
/// </summary>
public class AntiMovement : Behaviour
{
    public const string PlayerTag = "Player";

    public Rigidbody? targetRigidbody;
    public Toggle3 axisToMove;
    public bool targetPlayerRigidbody;
    public Vector3 multiplier = new(0f, 0f, 1f);
    public Vector3 targetVelocity;
    private Rigidbody? body;

    protected override void Awake()
    {
        body = SceneObject.GetComponent<Rigidbody>();
        if (targetPlayerRigidbody) targetRigidbody = SceneObject.FindWithTag(PlayerTag)?.GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (targetRigidbody is null) return;
        targetVelocity = Transform.InverseTransformDirection(targetRigidbody.Velocity * Time.FixedDeltaTime) * multiplier;
        var offset = new Vector3(axisToMove.x ? -targetVelocity.X : 0f, axisToMove.y ? -targetVelocity.Y : 0f, axisToMove.z ? -targetVelocity.Z : 0f);
        // The offset's numbers are in the object's own axes, and are applied along the world's.
        if (body is not null) body.MovePosition(Transform.Position + offset);
        else Transform.Translate(offset, worldSpace: true);
    }
}
