/*
 * Copies a body's state into plain fields on construction and puts it back through Apply, or
 * through ApplyLight when the body's current motion should stay.
 */
using Quenlo.Platform.Physics;

namespace Quenlo.Serialization;

/// <summary>A stored snapshot of a 3D body's mass, flags and motion.</summary>
[Serializable, StoredType]
public class RigidbodySerializer
{
    /// <summary>
    /// Field names are the member names in stored values, so renaming one breaks values already
    /// saved.
    /// </summary>
    public float mass;
    public bool useGravity;
    public bool isKinematic;
    /// <summary>
    /// Velocities are held as Float3 because engine vectors are swapped for records only at the top
    /// of a graph.
    /// </summary>
    public Float3 angularVelocity;
    public Float3 velocity;

    public RigidbodySerializer()
    {
    }

    public RigidbodySerializer(Rigidbody body)
    {
        mass = body.Mass;
        useGravity = body.UseGravity;
        isKinematic = body.IsKinematic;
        angularVelocity = new Float3(body.AngularVelocity);
        velocity = new Float3(body.Velocity);
    }

    /// <summary>Writes back the mass and flags only.</summary>
    public void ApplyLight(Rigidbody body)
    {
        body.Mass = mass;
        body.UseGravity = useGravity;
        body.IsKinematic = isKinematic;
    }

    public void Apply(Rigidbody body)
    {
        ApplyLight(body);
        body.Velocity = velocity.ToVector3();
        body.AngularVelocity = angularVelocity.ToVector3();
    }
}
