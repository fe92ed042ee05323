using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation;

/// <summary>Travels through world portals: keeps its place relative to the portal, now relative to the teleport point.</summary>
public class WorldPortalObject : Behaviour
{
    protected override void Awake() => WorldPortal.onTeleportMove += Teleport;

    protected override void OnDestroy() => WorldPortal.onTeleportMove -= Teleport;

    public void Teleport(Transform point, Vector3 portalPosition)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var destination = point.Position + (Transform.Position - portalPosition);
        // A body is moved through the physics world, so it arrives there and not only in the picture.
        if (SceneObject.GetComponent<Rigidbody>() is { } body) body.Position = destination;
        else Transform.Position = destination;
    }
}
