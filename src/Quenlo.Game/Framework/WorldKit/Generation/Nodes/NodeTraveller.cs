using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation.Nodes;

/// <summary>
/// A piece that connects to nodes while the game runs: when told to, when its parent changes, or
/// when its trigger meets a node's, as <see cref="mode"/> says; attached, it sits on the node.
/// </summary>
public class NodeTraveller : Behaviour
{
    public enum NodeDetectMode
    {
        MANUAL = 0,
        PARENT_CHANGE = 1,
        TRIGGER_ENTER = 2,
    }

    public bool debug;
    public bool attachOnConnect = true;
    public bool snapRotation = true;
    public bool findDefaultParent;
    public string defaultParentTag = string.Empty;
    public Vector3 attachOffset;
    public Entity? key;
    public NodeDetectMode mode = NodeDetectMode.MANUAL;
    public ParentSetting setParentMode = ParentSetting.Child;
    public Transform? defaultParent;

    private Action<Transform, Transform?>? parentListener;
    private Transform? parentBeforeNodes;

    public Node? ConnectedNode { get; private set; }

    public Vector3 AttachOffset => attachOffset;

    public Entity? Key => key;

    protected override void Awake()
    {
        parentListener = (_, _) => OnParentChanged();
        Transform.ParentChanged += parentListener;
    }

    protected override void OnDestroy() => Transform.ParentChanged -= parentListener;

    protected override void Start()
    {
        if (Transform.Parent?.SceneObject.GetComponent<Node>() is { } node)
        {
            ConnectedNode = node;
            node.Initialize(this);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (mode == NodeDetectMode.TRIGGER_ENTER) TryConnect(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (mode == NodeDetectMode.TRIGGER_ENTER) TryDisconnect(other);
    }

    public void TryConnect(Component component)
    {
        if (component.SceneObject.GetComponent<Node>() is { } node) TryConnect(node);
        else if (debug) Log.Warning("Could not attach to " + component + " as it does not contain a Node component");
    }

    /// <summary>Connects to the node when it takes this traveller; an earlier connection is not released.</summary>
    public void TryConnect(Node? node)
    {
        if (node is null || ReferenceEquals(node, ConnectedNode) || !node.TryConnect(this)) return;
        // Where it was before it first sat on a node: leaving a node must not leave it under that node.
        if (ConnectedNode is null) parentBeforeNodes ??= Transform.Parent;
        ConnectedNode = node;
        if (attachOnConnect) Attach();
    }

    public void TryDisconnect() => TryDisconnect(ConnectedNode);

    public void TryDisconnect(Component component) => TryDisconnect(component.SceneObject.GetComponent<Node>());

    /// <summary>Leaves the node and goes back to the parent it had the first time it left one.</summary>
    public void TryDisconnect(Node? node)
    {
        if (node is null || !node.TryDisconnect(this))
        {
            if (debug) Log.Warning("Could not detach from null node");
            return;
        }
        defaultParent ??= findDefaultParent ? SceneObject.FindWithTag(defaultParentTag)?.Transform : parentBeforeNodes ?? Transform.Parent;
        ConnectedNode = null;
        Transform.SetParent(defaultParent, keepWorldPlacement: true);
    }

    public void Attach()
    {
        if (ConnectedNode is not { } node) return;
        node.Attach(this, null);
        if (snapRotation) Transform.Rotation = node.Transform.Rotation;
    }

    /// <summary>A copy placed by a mirror node: its triggers no longer start connections of their own.</summary>
    public void SetAsMirror()
    {
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>())
        {
            if (collider.IsTrigger) collider.Enabled = false;
        }
    }

    private bool reparenting;

    private void OnParentChanged()
    {
        if (mode != NodeDetectMode.PARENT_CHANGE || reparenting) return;
        reparenting = true;
        try
        {
            if (Transform.Parent is { } parent) TryConnect(parent.SceneObject.GetComponent<Node>());
            else TryDisconnect(ConnectedNode);
        }
        finally
        {
            reparenting = false;
        }
    }
}
