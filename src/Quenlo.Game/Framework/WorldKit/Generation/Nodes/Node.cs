using System.Numerics;
using Quenlo.Events;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation.Nodes;

/// <summary>
/// A point a traveller can connect to while the game runs: free or taken, accepting the kinds its
/// filter names, placing an attached traveller on itself and telling it so by message.
/// </summary>
public class Node : Behaviour
{
    public bool debug;
    public bool available = true;
    public bool onlyOneAttachment = true;
    public EntityFilter? filter;
    public MessagePacket? attachMessage;
    public MessagePacket? detachMessage;
    public Collider? trigger;

    public NodeTraveller? Attacher { get; protected set; }

    public EntityFilter? Filter => filter;

    public Vector3 PositionFromRoot => Transform.Position - (Transform.Parent?.Position ?? Vector3.Zero);

    protected override void Awake()
    {
        trigger = SceneObject.GetComponent<Collider>();
        if (trigger is not null) trigger.IsTrigger = true;
    }

    /// <summary>Takes a traveller that starts below the node.</summary>
    public virtual void Initialize(NodeTraveller attacher)
    {
        Attacher = attacher;
        if (onlyOneAttachment) available = false;
    }

    public virtual bool TryConnect(NodeTraveller attacher)
    {
        // A node without a filter is a content error: it accepts nobody rather than everybody.
        if (!available || filter is null || !filter.CheckFilter(attacher.Key)) return false;
        Attacher = attacher;
        if (onlyOneAttachment) available = false;
        return true;
    }

    public virtual bool TryDisconnect(NodeTraveller attacher)
    {
        if (!available && !ReferenceEquals(Attacher, attacher)) return false;
        Attacher = null;
        available = true;
        detachMessage?.Send(attacher);
        return true;
    }

    /// <summary>Places the traveller at <paramref name="position"/> (the node's own when none), parents it as it asks, and tells it.</summary>
    public virtual void Attach(NodeTraveller traveller, Vector3? position)
    {
        traveller.Transform.Position = position ?? Transform.Position;
        var parent = traveller.setParentMode switch
        {
            ParentSetting.Child => Transform,
            ParentSetting.Sibling => Transform.Parent,
            ParentSetting.RootChild => Transform.Root,
            _ => traveller.Transform.Parent,
        };
        if (traveller.setParentMode != ParentSetting.None) traveller.Transform.SetParent(parent, keepWorldPlacement: true);
        attachMessage?.Send(traveller);
    }
}
