using System.Numerics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Context;

/// <summary>
/// Picks the node the selector rests on (a carousel of characters): while the pointer is up it
/// glides onto the node its trigger touched and, once it has rested there for
/// <see cref="contextDelay"/> seconds of game time, puts that node's entity into the display slot.
/// </summary>
public class NodeSelector : Behaviour
{
    public ContextManager? displayContext;

    public ContextManager? selectionContext;

    public float snapSpeed = 5f;

    /// <summary>Seconds of game time over a new node before it becomes the current one.</summary>
    public float contextDelay = 1f;

    public string nodeTag = "Node";

    protected float timer;

    protected Identification? targetingNode;

    public Identification? CurrentNode { get; private set; }

    /// <summary>Puts what the display slot shows into the selection slot (a "select" button).</summary>
    public void SelectCurrent() => selectionContext?.Set(displayContext?.Context);

    protected override void Update()
    {
        if (InputSystem.Current.GetMouseButton(0))
        {
            timer = 0f;
            return;
        }
        if (targetingNode is not null)
        {
            var fraction = Math.Clamp(Time.DeltaTime * snapSpeed, 0f, 1f);
            Transform.Position = Vector3.Lerp(Transform.Position, targetingNode.Transform.Position, fraction);
        }
        if (CurrentNode == targetingNode)
        {
            return;
        }
        timer += Time.DeltaTime;
        if (timer > contextDelay)
        {
            CurrentNode = targetingNode;
            displayContext?.Set(targetingNode?.Key);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(nodeTag) && other.GetComponent<Identification>() is { } node)
        {
            targetingNode = node;
        }
    }
}
