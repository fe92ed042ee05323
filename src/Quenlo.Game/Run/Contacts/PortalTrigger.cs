using Quenlo.Platform.Scenes;

namespace Quenlo.Colliders;

/// <summary>
/// One end of a portal pair: an object entering is moved to the linked portal at the same offset,
/// and the linked portal lets it be until it has left that portal once.
/// </summary>
public class PortalTrigger : Trigger
{
    public PortalTrigger? linkedPortal;

    public UnityComponentEvent onPortalTraversed = new();

    public List<SceneObject> ignoreList = new();

    protected override bool OnEnter(Component collider)
    {
        var entering = collider.SceneObject;
        if (ignoreList.Contains(entering)) return false;
        if (!base.OnEnter(collider)) return false;
        if (linkedPortal is null) return true;
        var moved = MovedObject(collider);
        var offset = moved.Position - Transform.Position;
        moved.Position = linkedPortal.Transform.Position + offset;
        linkedPortal.ignoreList.Add(entering);
        linkedPortal.onPortalTraversed.Invoke(collider);
        return true;
    }

    protected override bool OnExit(Component collider)
    {
        var passed = base.OnExit(collider);
        ignoreList.Remove(collider.SceneObject);
        return passed;
    }

    // A collider on a body travels with its body.
    private static Transform MovedObject(Component collider)
        => (collider as Platform.Physics.Collider)?.AttachedRigidbody?.Transform ?? collider.Transform;
}
