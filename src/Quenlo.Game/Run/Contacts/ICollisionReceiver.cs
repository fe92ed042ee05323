using Quenlo.Platform.Physics;

namespace Quenlo.Colliders;

/// <summary>Receives the collision callbacks of another object, forwarded by a <see cref="CollisionPropagator"/>.</summary>
public interface ICollisionReceiver
{
    void TriggerCollisionEnter(Collision collision);

    void TriggerCollisionExit(Collision collision);

    void TriggerCollisionStay(Collision collision);
}
