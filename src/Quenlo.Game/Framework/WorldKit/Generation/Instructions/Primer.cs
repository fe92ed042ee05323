/*
 * Lets three events drive the instructions that sit on the same object. Start collects those
 * components and gives each event one handler. When an event arrives, its handler passes the call
 * on to the collected instructions in turn, ignoring the payload. OnDestroy ends what Start set up
 * on the events.
 */
using Quenlo.Events;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation.Instructions;

/// <summary>Starts, stops and resets every block on its object when its global events arrive.</summary>
public class Primer : Behaviour
{
    [Authored] public EventHandlerBasic startEvent = new();
    [Authored] public EventHandlerBasic stopEvent = new();
    [Authored] public EventHandlerBasic resetEvent = new();
    private Instruction[] instructions = [];

    protected override void Start()
    {
        // The list is taken once, so an instruction added to the object later is not reached by
        // the events.
        instructions = SceneObject.GetComponents<Instruction>().ToArray();
        startEvent.Initialize(this, [StartInstructions]);
        stopEvent.Initialize(this, [StopInstructions]);
        resetEvent.Initialize(this, [ResetInstructions]);
    }

    protected override void OnDestroy()
    {
        startEvent.Destroy();
        stopEvent.Destroy();
        resetEvent.Destroy();
    }

    public void StartInstructions(object? payload)
    {
        foreach (var instruction in instructions) instruction.StartInstruction();
    }

    public void StopInstructions(object? payload)
    {
        foreach (var instruction in instructions) instruction.StopInstruction();
    }

    public void ResetInstructions(object? payload)
    {
        foreach (var instruction in instructions) instruction.ResetInstruction();
    }
}
