using Quenlo.Platform.Scenes;

namespace Quenlo.Generation.Instructions;

/// <summary>
/// A small stored behaviour of an actor part with three commands: start, stop and reset. Its
/// authored on-state is frozen at its start step; stop and reset return to it.
/// </summary>
public abstract class Instruction : Behaviour
{
    [ActorExpose] public bool active = true;
    protected bool defaultActive;

    public abstract void StopInstruction();

    public abstract void ResetInstruction();

    public abstract void StartInstruction();
}
