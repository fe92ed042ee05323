using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// An event field that content wires to methods of scene objects and assets (its persistent
/// calls), with run-time listeners beside them. Invoking runs the persistent calls in wiring
/// order, then the run-time listeners in the order they were added. A call whose target has been
/// destroyed is skipped; a listener that throws is logged and the others still run.
/// </summary>
[Serializable]
public abstract class PersistentEventBase
{
    [Authored]
    private List<PersistentCall> persistentCalls = new();

    /// <summary>The wired calls, in the order they run.</summary>
    public IReadOnlyList<PersistentCall> PersistentCalls => persistentCalls;

    /// <summary>The argument types the event is invoked with, in order.</summary>
    public abstract IReadOnlyList<Type> ArgumentTypes { get; }

    public void AddPersistentCall(PersistentCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        persistentCalls.Add(call);
    }

    public bool RemovePersistentCall(PersistentCall call) => persistentCalls.Remove(call);

    public void ClearPersistentCalls() => persistentCalls.Clear();

    /// <summary>Wires a call that hands the method the event's own arguments.</summary>
    public PersistentCall AddPersistentCall(EngineObject target, string methodName)
    {
        var call = new PersistentCall(target, methodName);
        AddPersistentCall(call);
        return call;
    }

    /// <summary>
    /// Runs the persistent calls, then the run-time listeners, through <paramref name="caller"/>,
    /// which hands each one the event's arguments (a struct, so nothing is boxed or allocated).
    /// </summary>
    private protected void InvokeAll<TDelegate, TCaller>(Type[] signature, ListenerList<TDelegate>? listeners, TCaller caller)
        where TDelegate : Delegate
        where TCaller : struct, IListenerCaller<TDelegate>
    {
        for (var i = 0; i < persistentCalls.Count; i++)
        {
            var call = persistentCalls[i];
            if (call.Resolve<TDelegate>(signature) is not { } callable || !call.Target.Exists())
            {
                continue;
            }
            try
            {
                caller.Call(callable);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"The call {call} of {GetType().Name} failed");
            }
        }
        if (listeners is null)
        {
            return;
        }
        foreach (var listener in listeners.Current)
        {
            if (listener.Target is EngineObject owner && owner.IsDestroyed)
            {
                continue;
            }
            try
            {
                caller.Call(listener);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"The listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} of {GetType().Name} failed");
            }
        }
    }

    private protected interface IListenerCaller<in TDelegate>
    {
        void Call(TDelegate listener);
    }
}
