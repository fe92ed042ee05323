using System.Numerics;
using Quenlo.Platform.Physics;

namespace Quenlo.Serialization;

/// <summary>A stored snapshot of a 2D body; its velocity is kept as a 3-vector with z at 0.</summary>
[Serializable, StoredType]
public class Rigidbody2DSerializer
{
    public bool autoMass;
    public float mass;
    public float gravityScale;
    public bool isKinematic;
    public float angularVelocity;
    public Float3 velocity;

    public Rigidbody2DSerializer()
    {
    }

    public Rigidbody2DSerializer(Rigidbody2D body)
    {
        autoMass = body.UseAutoMass;
        mass = body.Mass;
        gravityScale = body.GravityScale;
        isKinematic = body.IsKinematic;
        angularVelocity = body.AngularVelocity;
        velocity = new Float3(new Vector3(body.Velocity, 0f));
    }

    /// <summary>Writes the flags and motion back; the mass last, and only when the body does not work it out itself.</summary>
    public void Apply(Rigidbody2D body)
    {
        body.UseAutoMass = autoMass;
        body.GravityScale = gravityScale;
        body.IsKinematic = isKinematic;
        var v = velocity.ToVector3();
        body.Velocity = new Vector2(v.X, v.Y);
        body.AngularVelocity = angularVelocity;
        if (!autoMass) body.Mass = mass;
    }
}
