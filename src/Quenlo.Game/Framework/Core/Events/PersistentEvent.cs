/*
 * Runs content-wired calls and then code listeners through the inherited InvokeAll, with an empty
 * Caller because there is nothing to hand over.
 */
namespace Quenlo;

/// <summary>An event field without arguments, wired by content and by code.</summary>
[Serializable]
public class PersistentEvent : PersistentEventBase
{
    private static readonly Type[] Signature = [];

    [NonSerialized]
    private ListenerList<Action>? listeners;

    public override IReadOnlyList<Type> ArgumentTypes => Signature;

    public void AddListener(Action listener) => (listeners ??= new()).Add(listener);

    public void RemoveListener(Action listener) => listeners?.Remove(listener);

    public void RemoveAllListeners() => listeners?.Clear();

    /// <summary>
    /// The list reference is read before the wired calls run, so a first listener added by one of
    /// them waits for the next Invoke.
    /// </summary>
    public void Invoke() => InvokeAll(Signature, listeners, new Caller());

    private readonly struct Caller : IListenerCaller<Action>
    {
        public void Call(Action listener) => listener();
    }
}
