/*
 * Sends eventKey through EventReceiver when an entering collider passes the checks in
 * OnTriggerEnter. The triggered flag remembers that a message went out; with triggerOnce set it
 * blocks further ones until StopInstruction or ResetInstruction clears it. StartInstruction does
 * nothing, as the active flag alone decides whether entries count.
 */
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation.Instructions;

/// <summary>Raises a named message when a collider of the right tag and layer enters its volume.</summary>
[FixedInstruction]
public class Trigger : Instruction
{
    [ActorExpose] public bool triggerOnce = true;
    public string tagFilter = "Player";
    public int layerMask;
    [ActorExpose] public float size = 1f;
    [ActorExpose] public string eventKey = "Player Event";
    public Transform? scaleObject;
    public bool triggered;

    protected override void Start()
    {
        defaultActive = active;
        // Multiplies the authored scale: 2 with a size of 1.5 becomes 3.
        if (scaleObject is not null) scaleObject.LocalScale *= size;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!active || (triggerOnce && triggered)) return;
        if (!layerMask.ContainsLayer(other.SceneObject.Layer) || other.SceneObject.Tag != tagFilter) return;
        // Set only after the filters, so a collider they reject does not use up the single shot.
        triggered = true;
        EventReceiver.InvokeMessage(eventKey);
    }

    public override void StartInstruction()
    {
    }

    public override void StopInstruction()
    {
        triggered = false;
        active = defaultActive;
    }

    public override void ResetInstruction() => triggered = false;
}
