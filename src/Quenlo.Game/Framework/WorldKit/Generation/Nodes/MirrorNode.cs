/*
 * Keeps a pair on one node: the traveller itself and its mirror at mirrorPoint. In play,
 * TryConnect makes the copy once the base node has accepted, and Attach then places both. A
 * traveller that starts below the node comes through Initialize instead, which gives it one of the
 * two roles.
 */
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation.Nodes;

/// <summary>A node that also places a copy of its traveller at a mirror point (the other ski, the other glove) and removes the copy when the traveller leaves.</summary>
public class MirrorNode : Node
{
    public Transform? mirrorPoint;
    public NodeTraveller? mirror;

    public NodeTraveller? Mirror => mirror;

    public override void Initialize(NodeTraveller attacher)
    {
        // The nearer point decides the role: squared distances of 1 to the mirror point and 4 to
        // the node make it the mirror. A tie or a missing mirror point makes it the attacher.
        if (mirrorPoint is not null
            && System.Numerics.Vector3.DistanceSquared(attacher.Transform.Position, mirrorPoint.Position) < System.Numerics.Vector3.DistanceSquared(attacher.Transform.Position, Transform.Position))
        {
            mirror = attacher;
            attacher.SetAsMirror();
        }
        else
        {
            Attacher = attacher;
        }
        if (onlyOneAttachment) available = false;
    }

    public override bool TryConnect(NodeTraveller attacher)
    {
        if (!base.TryConnect(attacher)) return false;
        if (mirrorPoint is null) return true;
        var copy = SceneObject.Instantiate(attacher.SceneObject, mirrorPoint.Position, mirrorPoint.Rotation, attacher.Transform.Parent);
        mirror = copy.GetComponent<NodeTraveller>();
        return true;
    }

    public override bool TryDisconnect(NodeTraveller attacher)
    {
        // When the base node refuses, the copy stays where it is.
        if (!base.TryDisconnect(attacher)) return false;
        if (mirror is not null && mirror.Exists()) SceneObject.Destroy(mirror.SceneObject);
        mirror = null;
        return true;
    }

    public override void Attach(NodeTraveller traveller, System.Numerics.Vector3? position)
    {
        base.Attach(traveller, position);
        if (mirror is null || mirrorPoint is null) return;
        // The base call also parents the copy by its own setParentMode and sends it the attach
        // message.
        base.Attach(mirror, mirrorPoint.Position);
        mirror.SetAsMirror();
    }
}
