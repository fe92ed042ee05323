/*
 * Reduces 3D collisions, 2D collisions and received impacts to one force number. Raise passes it
 * to each CollisionEvent, which tests layer and threshold itself. is2D picks the collision
 * callback that counts, while ApplyForce works in either mode.
 */
using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Colliders;

/// <summary>Hands the force of every collision starting on this object, and of every impact it receives, to its <see cref="CollisionEvent"/>s.</summary>
public class CollisionEvents : CacheBehaviour, IForceReceiver
{
    public bool is2D;

    public CollisionEvent[] collisionEvents = [];

    public Rigidbody2D? rBody2D;

    protected override void Awake() => rBody2D = SceneObject.GetComponent<Rigidbody2D>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (is2D) return;
        Raise(collision.SceneObject, collision.Impulse.Length());
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!is2D || collision.ContactCount == 0) return;
        var mass = rBody2D?.Mass ?? 0f;
        // Only speed along the contact normal counts: normal (0, 1), velocity (3, -5) and mass 2
        // give 10. Without a body the mass, and so the force, is 0.
        Raise(collision.SceneObject, MathF.Abs(Vector2.Dot(collision.GetContact(0).Normal, collision.RelativeVelocity) * mass));
    }

    /// <summary>
    /// Passes this object as the other one, so a reaction's mask is tested against this object's
    /// own layer.
    /// </summary>
    public void ApplyForce(Vector3 position, float force, float radius) => Raise(SceneObject, force);

    private void Raise(SceneObject other, float force)
    {
        foreach (var reaction in collisionEvents) reaction.CollsionEnter(other, force);
    }
}
