namespace Quenlo.Generation.Instructions;

/// <summary>Turns on and starts the blocks of the receiver's object that are still off.</summary>
public class ActivateAction : EventAction
{
    public override void Initialize(EventReceiver receiver)
    {
    }

    public override void InvokeOn(EventReceiver receiver)
    {
        foreach (var instruction in receiver.Instructions)
        {
            if (instruction.active) continue;
            instruction.active = true;
            instruction.StartInstruction();
        }
    }
}
