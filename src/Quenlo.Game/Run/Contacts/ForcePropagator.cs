using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Colliders;

/// <summary>Hands an impact on to every <see cref="IForceReceiver"/> in this object and its active children, collected at start and on <see cref="Initialize"/>.</summary>
public class ForcePropagator : Behaviour, IInitializable, IForceReceiver
{
    public IForceReceiver[] receivers = [];

    public bool Initialized => false;

    protected override void Start() => Initialize();

    public void Initialize()
    {
        // Not itself: an impact handed to itself would go round for ever.
        receivers = SceneObject.GetComponentsInChildren<IForceReceiver>(includeInactive: false).Where(r => r != (IForceReceiver)this).ToArray();
    }

    public void ApplyForce(Vector3 position, float force, float radius)
    {
        foreach (var receiver in receivers) receiver.ApplyForce(position, force, radius);
    }
}
