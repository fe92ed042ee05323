using System.Numerics;
using Quenlo.Control;
using Quenlo.Inputs;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Generation.Nodes;

/// <summary>
/// A draggable that carries a traveller and snaps onto the node under the pointer: over a node
/// that takes the traveller it sits on the node (at the traveller's offset) and stays put while
/// the pointer stays on that node; over nothing it follows the pointer again. Let go, the
/// traveller attaches to the node it is on. Its own nodes are off while it is dragged, so it
/// never snaps onto itself.
/// </summary>
public class NodeDragable : Dragable
{
    /// <summary>The layers of the nodes to snap to.</summary>
    public int nodeLayerMask = Physics.DefaultRaycastLayers;

    /// <summary>The node object under the pointer.</summary>
    public Transform? monitoredNode;

    /// <summary>The traveller found in the dragged object when the drag began.</summary>
    public NodeTraveller? nodeTraveller;

    /// <summary>The ray from the camera through a point of the screen (pixels from the bottom left).</summary>
    public static Ray PointerRay(Camera camera, Vector3 screenPoint)
    {
        var viewport = camera.ScreenToViewportPoint(screenPoint);
        var origin = camera.Orthographic ? camera.ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, camera.NearClip)) : camera.Transform.Position;
        return new Ray(origin, camera.ViewportDirection(viewport.X, viewport.Y));
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        var dragged = draggingTransform.Exists() ? draggingTransform! : Transform;
        nodeTraveller = dragged.SceneObject.GetComponentInChildren<NodeTraveller>();
        // A fresh drag starts over: the node it was lifted from must be able to take it again.
        monitoredNode = null;
        if (nodeTraveller is not null)
        {
            if (nodeTraveller.ConnectedNode is not null) nodeTraveller.TryDisconnect();
            nodeTraveller.Transform.SetParent(Transform, keepWorldPlacement: true);
        }
        SetOwnNodes(false);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        nodeTraveller?.Attach();
        SetOwnNodes(true);
    }

    protected override void Update()
    {
        if (!Selected) return;
        // A closed gate holds the drag where it is, as for any draggable.
        if (!InputController.InputEnabled) return;
        if (nodeTraveller is not { ConnectedNode: not null }) DragStep();
        if (Input is null || !Input.GetButton(DragButton))
        {
            ForceDeselect();
            return;
        }
        if (nodeTraveller is not null) SnapToPointedNode(nodeTraveller, Input.mousePosition);
    }

    private void SnapToPointedNode(NodeTraveller traveller, Vector3 pointer)
    {
        if ((Camera.Current ?? Camera.Main) is not { } camera) return;
        if (!Physics.Raycast(PointerRay(camera, pointer), out var hit, float.PositiveInfinity, nodeLayerMask, QueryTriggerInteraction.Collide) || hit.Collider is not { } collider)
        {
            monitoredNode = null;
            if (traveller.ConnectedNode is not null) traveller.TryDisconnect();
            return;
        }
        var pointed = collider.Transform;
        if (pointed == monitoredNode) return;
        // Only the node it is on is left: asking a free node that never took it would tell it of a detachment that never was.
        if (traveller.ConnectedNode is not null) traveller.TryDisconnect();
        monitoredNode = pointed;
        traveller.TryConnect(pointed);
        if (traveller.ConnectedNode is { } node && node.SceneObject == pointed.SceneObject)
        {
            var moved = draggingTransform.Exists() ? draggingTransform! : Transform;
            moved.Position = pointed.Position + pointed.TransformVector(traveller.AttachOffset);
        }
    }

    private void SetOwnNodes(bool active)
    {
        foreach (var node in SceneObject.GetComponentsInChildren<Node>(includeInactive: true))
        {
            node.SceneObject.SetActive(active);
        }
    }
}
