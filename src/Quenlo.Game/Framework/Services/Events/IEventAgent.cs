namespace Quenlo.Events;

/// <summary>
/// What an event raised upwards from an object needs of the event agent on an ancestor: hand it
/// the event key, so the agent runs its own handlers for it.
/// </summary>
public interface IEventAgent
{
    void InvokeEvent(Key key);
}
