using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Colliders;

/// <summary>
/// Ground contact from collisions, its own or forwarded by a <see cref="CollisionPropagator"/>.
/// Only colliders on <see cref="layerMask"/> count as ground, and it stays in contact while any
/// of them still touches: leaving one of two does not make it airborne.
/// </summary>
public class ColliderGroundedControl : Behaviour, IContactControl, ICollisionReceiver, IInitializable
{
    public int layerMask = ~0;

    private readonly List<Collider> touching = new();

    public bool Contacting { get; private set; }

    public Component? Contact { get; private set; }

    public Vector3 ContactPoint { get; private set; }

    public bool Initialized => false;

    public void Initialize()
    {
        touching.Clear();
        Contacting = false;
        Contact = null;
    }

    protected override void OnCollisionEnter(Collision collision) => Touch(collision);

    protected override void OnCollisionStay(Collision collision) => Touch(collision);

    protected override void OnCollisionExit(Collision collision) => Leave(collision);

    public void TriggerCollisionEnter(Collision collision) => Touch(collision);

    public void TriggerCollisionStay(Collision collision) => Touch(collision);

    public void TriggerCollisionExit(Collision collision) => Leave(collision);

    private void Touch(Collision collision)
    {
        if (!layerMask.ContainsLayer(collision.Collider.SceneObject.Layer)) return;
        if (!touching.Contains(collision.Collider)) touching.Add(collision.Collider);
        Contacting = true;
        Contact = collision.Collider;
        if (collision.ContactCount > 0) ContactPoint = collision.GetContact(0).Point;
    }

    private void Leave(Collision collision)
    {
        touching.Remove(collision.Collider);
        touching.RemoveAll(c => !c.Exists());
        if (touching.Count > 0)
        {
            Contact = touching[^1];
            return;
        }
        Contacting = false;
        Contact = null;
    }
}
