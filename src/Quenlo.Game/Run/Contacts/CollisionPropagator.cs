using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Colliders;

/// <summary>Forwards the collisions of this object to every <see cref="ICollisionReceiver"/> in it and its children, inactive ones too, collected at creation and on <see cref="Initialize"/>.</summary>
public class CollisionPropagator : Behaviour, IInitializable
{
    public ICollisionReceiver[] receivers = [];

    public bool Initialized => false;

    protected override void Awake() => Initialize();

    public void Initialize() => receivers = SceneObject.GetComponentsInChildren<ICollisionReceiver>(includeInactive: true).ToArray();

    protected override void OnCollisionEnter(Collision collision)
    {
        foreach (var receiver in receivers) receiver.TriggerCollisionEnter(collision);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        foreach (var receiver in receivers) receiver.TriggerCollisionStay(collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        foreach (var receiver in receivers) receiver.TriggerCollisionExit(collision);
    }
}
