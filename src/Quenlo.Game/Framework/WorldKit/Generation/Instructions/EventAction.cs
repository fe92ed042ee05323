namespace Quenlo.Generation.Instructions;

/// <summary>What a message receiver does when its message arrives.</summary>
public abstract class EventAction
{
    public abstract void Initialize(EventReceiver receiver);

    public abstract void InvokeOn(EventReceiver receiver);
}
