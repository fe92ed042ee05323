using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation;

/// <summary>
/// An attachment point. A connector marks a place on a model (a character's feet, its back); a
/// traveller on a piece of gear looks, once at start, for the first connector with its key in its
/// top-level object and moves itself, with everything below it, under that connector.
/// </summary>
public class AutoNode : Behaviour
{
    public bool isTraveller;

    /// <summary>Nodes join only with the same key; two nodes without one also match.</summary>
    public Key? key;

    /// <summary>A traveller that finds no connector hides its object.</summary>
    public bool disableWithoutConnection;

    public bool applyPosition = true;
    public bool applyRotation = true;
    public bool applyScale;

    // Reused by every search: gear is put on while a run starts, not every frame, but nothing needs to be made anew.
    private static readonly List<AutoNode> Candidates = new();

    protected override void Start()
    {
        if (!isTraveller) return;
        var connector = FindConnector();
        if (connector is not null) AttachTo(connector);
        else if (disableWithoutConnection) SceneObject.SetActive(false);
    }

    /// <summary>Moves this node's object under the connector, then onto it as far as both nodes allow.</summary>
    public void AttachTo(AutoNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        Transform.SetParent(node.Transform, keepWorldPlacement: true);
        if (applyPosition && node.applyPosition) Transform.Position = node.Transform.Position;
        if (applyRotation && node.applyRotation) Transform.Rotation = node.Transform.Rotation;
        if (applyScale && node.applyScale) Transform.LocalScale = Vector3.One;
    }

    private AutoNode? FindConnector()
    {
        Candidates.Clear();
        Transform.Root.SceneObject.GetComponentsInChildren(Candidates);
        AutoNode? found = null;
        foreach (var node in Candidates)
        {
            if (!node.isTraveller && SameKey(node.key, key))
            {
                found = node;
                break;
            }
        }
        Candidates.Clear();
        return found;
    }

    private static bool SameKey(Key? a, Key? b) => a is null ? b is null : b is not null && a.ID == b.ID;
}
