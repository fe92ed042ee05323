using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation;

/// <summary>
/// A trigger volume that moves its traveller, and everything that travels with it, to another place
/// in the scene: on the trigger object's entry every portal object is shifted by the offset from the
/// portal to its teleport point. It can also copy the destination's surroundings around itself.
/// Linked portals stay off after a teleport until the traveller has left a portal, so arriving inside
/// the partner does not send it straight back.
/// </summary>
public class WorldPortal : Behaviour
{
    public const string PlayerTag = "Player";

    public delegate void Teleport(Transform point, Vector3 portalPosition);

    [Authored] public bool autoTargetPlayer;
    [Authored] public bool linkedPortal;
    [Authored] public SceneObject? triggerObject;
    [Authored] public Transform? portalTeleportPoint;
    [Authored] public bool autoLink = true;
    [Authored] public Vector3 collectionSize = new(50f, 50f, 50f);
    [Authored] public Transform[] collectionTransforms = [];
    public List<Transform> portalObjects = new();

    private static PerEngine<PortalSwitch?> switchOfEngine;

    private static PortalSwitch Shared => switchOfEngine.GetOrCreate(() => new PortalSwitch())!;

    public static bool portalEnabled
    {
        get => Shared.Enabled;
        set => Shared.Enabled = value;
    }

    public static event Teleport? onTeleportMove
    {
        add => Shared.OnTeleportMove += value;
        remove => Shared.OnTeleportMove -= value;
    }

    protected override void Awake()
    {
        onTeleportMove += DisablePortal;
        if (autoLink) CollectPortalObjects();
    }

    protected override void OnDestroy() => onTeleportMove -= DisablePortal;

    protected override void Update()
    {
        if (!triggerObject.Exists() && autoTargetPlayer) triggerObject = SceneObject.FindWithTag(PlayerTag);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!portalEnabled && linkedPortal) return;
        if (triggerObject.Exists() && other.SceneObject == triggerObject) ActivatePortal();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!triggerObject.Exists() || other.SceneObject != triggerObject) return;
        // Leaving the portal that just fired is the teleport itself, not the traveller walking out:
        // heard first, it would switch the portals back on before the arrival in the partner.
        if (Shared.Departure == this)
        {
            Shared.Departure = null;
            return;
        }
        portalEnabled = true;
    }

    public void ActivatePortal()
    {
        if (portalTeleportPoint is null || !Shared.HasListeners) return;
        Shared.Departure = this;
        Shared.Raise(portalTeleportPoint, Transform.Position);
    }

    public void DisablePortal(Transform point, Vector3 portalPosition) => portalEnabled = false;

    public void CollectPortalObjects()
    {
        ClearPortalObjects();
        if (portalTeleportPoint is null) return;
        var centre = portalTeleportPoint.Position;
        var half = collectionSize * 0.5f;
        foreach (var source in collectionTransforms)
        {
            if (source is null) continue;
            foreach (var child in source.Children)
            {
                var offset = Vector3.Abs(child.Position - centre);
                if (offset.X <= half.X && offset.Y <= half.Y && offset.Z <= half.Z) portalObjects.Add(child);
            }
        }
        foreach (var source in portalObjects)
        {
            // A copy that carried a portal would collect again from its own creation, without end.
            if (source.SceneObject.GetComponentInChildren<WorldPortal>() is not null) continue;
            var copy = SceneObject.Instantiate(source.SceneObject, Transform.Position + source.Position - centre, source.Rotation, Transform);
            copy.Name = source.SceneObject.Name;
        }
    }

    public void ClearPortalObjects()
    {
        portalObjects.Clear();
        Transform.DestroyChildren();
    }

    private sealed class PortalSwitch
    {
        public bool Enabled = true;
        public WorldPortal? Departure;
        public Teleport? OnTeleportMove;

        public bool HasListeners => OnTeleportMove is not null;

        // The list as it is now: a portal object made or gone during the move does not change this one.
        public void Raise(Transform point, Vector3 portalPosition) => OnTeleportMove?.Invoke(point, portalPosition);
    }
}
