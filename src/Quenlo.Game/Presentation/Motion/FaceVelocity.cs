using Quenlo.Platform.Physics;

namespace Quenlo.Utility;

/// <summary>Turns the object toward where a body is going.</summary>
public class FaceVelocity : UpdatingBehaviour
{
    public Rigidbody? rBody;
    public float multiplier = 1f;

    protected override void ElectedUpdate()
    {
        if (rBody is null) return;
        var v = rBody.Velocity;
        // Standing still has no direction to face.
        if (v.LengthSquared() < 1e-12f) return;
        Transform.LookAt(Transform.Position + System.Numerics.Vector3.Normalize(v) * multiplier);
    }
}
