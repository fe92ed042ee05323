/*
 * Invoke wraps the argument in a Caller, and the inherited InvokeAll hands it to the wired calls
 * first, then to the code listeners.
 */
namespace Quenlo;

/// <summary>An event field with one argument, wired by content and by code.</summary>
[Serializable]
public class PersistentEvent<T> : PersistentEventBase
{
    private static readonly Type[] Signature = [typeof(T)];

    [NonSerialized]
    private ListenerList<Action<T>>? listeners;

    public override IReadOnlyList<Type> ArgumentTypes => Signature;

    public void AddListener(Action<T> listener) => (listeners ??= new()).Add(listener);

    /// <summary>
    /// Takes off one registration: a listener added twice and removed once still runs once per
    /// Invoke. Before any AddListener this does nothing.
    /// </summary>
    public void RemoveListener(Action<T> listener) => listeners?.Remove(listener);

    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke(T argument) => InvokeAll(Signature, listeners, new Caller(argument));

    private readonly struct Caller(T argument) : IListenerCaller<Action<T>>
    {
        public void Call(Action<T> listener) => listener(argument);
    }
}
