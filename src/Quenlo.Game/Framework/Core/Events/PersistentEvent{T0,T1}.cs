/*
 * Invoke packs both arguments into a Caller, which the inherited InvokeAll uses to run each wired
 * call and then each code listener with the same pair.
 */
namespace Quenlo;

/// <summary>An event field with two arguments, wired by content and by code.</summary>
[Serializable]
public class PersistentEvent<T0, T1> : PersistentEventBase
{
    /// <summary>
    /// Order matters: a dynamic wired call is looked up by these types, so with Component and float
    /// its method must take the component first.
    /// </summary>
    private static readonly Type[] Signature = [typeof(T0), typeof(T1)];

    [NonSerialized]
    private ListenerList<Action<T0, T1>>? listeners;

    public override IReadOnlyList<Type> ArgumentTypes => Signature;

    public void AddListener(Action<T0, T1> listener) => (listeners ??= new()).Add(listener);

    public void RemoveListener(Action<T0, T1> listener) => listeners?.Remove(listener);

    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke(T0 first, T1 second) => InvokeAll(Signature, listeners, new Caller(first, second));

    private readonly struct Caller(T0 first, T1 second) : IListenerCaller<Action<T0, T1>>
    {
        public void Call(Action<T0, T1> listener) => listener(first, second);
    }
}
