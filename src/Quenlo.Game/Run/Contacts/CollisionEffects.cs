/*
 * Fans each collision of this object out to its CollisionEffect entries, which decide for
 * themselves by impulse and material whether to emit. Contacts arrive through the physics
 * callbacks, while TriggerCollision lets a caller supply collider and force. The arrays are read
 * at every call, so entries can be swapped between collisions.
 */
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Colliders;

/// <summary>Particle bursts for the collisions of this object: <see cref="collisionEffects"/> when one starts, <see cref="collisionStayEffects"/> also on every step it lasts.</summary>
public class CollisionEffects : Behaviour
{
    public CollisionEffect[] collisionEffects = [];

    public CollisionEffect[] collisionStayEffects = [];

    public Rigidbody? rBody;

    protected override void Awake() => rBody = SceneObject.GetComponent<Rigidbody>();

    protected override void OnCollisionEnter(Collision collision)
    {
        foreach (var effect in collisionEffects) effect.OnCollision(collision);
        foreach (var effect in collisionStayEffects) effect.OnCollision(collision);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        foreach (var effect in collisionStayEffects) effect.OnCollision(collision);
    }

    /// <summary>
    /// Skips the force threshold and material test of OnCollision: with an entry's default settings
    /// a force of 5 still emits (int)(1 + 9 * 0.05) = 1 particle.
    /// </summary>
    public void TriggerCollision(Component collider, float force)
    {
        foreach (var effect in collisionEffects) effect.TriggerCollision(collider, force);
        foreach (var effect in collisionStayEffects) effect.TriggerCollision(collider, force);
    }
}
