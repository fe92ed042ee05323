using System.Reflection;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Events;

/// <summary>
/// A handler whose listeners are wired by content. Without a payload type it runs its wired event
/// with the arguments stored in it; with one, a payload goes straight to each wired method, which
/// takes the one value of that type.
/// </summary>
[Serializable]
public class EventHandlerAdvanced : EventHandlerBasic
{
    /// <summary>Off, raises reach no listener (the event agent switches it with itself).</summary>
    public bool enabled = true;

    public VariableType parameterType = VariableType.None;

    public PersistentEvent eventHandler = new();

    /// <summary>The method of each wired listener for payload delivery, by the listener's place; none where it has no target or no such method.</summary>
    [NonSerialized]
    public MethodInfo?[] methods = [];

    private Type? SelectedType => parameterType == VariableType.None ? null : Types.VariableTypes[(int)parameterType];

    /// <summary>Finds each listener's method, then registers. Without an event key it throws: a content error.</summary>
    public override void Initialize(EngineObject owner)
    {
        if (eventKey is null)
        {
            throw new InvalidOperationException("Event key is null on " + owner?.Name);
        }
        var calls = eventHandler.PersistentCalls;
        methods = new MethodInfo?[calls.Count];
        Type[] parameters = SelectedType is { } selected ? [selected] : Type.EmptyTypes;
        for (var i = 0; i < calls.Count; i++)
        {
            if (calls[i].Target is { } target) methods[i] = PersistentMethods.Find(target.GetType(), calls[i].MethodName, parameters);
        }
        base.Initialize(owner!);
    }

    public override void InvokeEvent()
    {
        if (debug) Log.Info("Invoking event " + eventKey?.AssetName + " on object " + Owner?.Name + " and event enabled is " + (enabled ? "True" : "False"));
        if (enabled) eventHandler.Invoke();
    }

    /// <summary>
    /// Hands the payload to each listener's method. A payload the selected type cannot take is a
    /// content error and throws, enabled or not.
    /// </summary>
    public override void InvokeEvent(object value)
    {
        // An agent may forward a raise without a payload; it goes the way of one.
        if (SelectedType is not { } selected || value is null)
        {
            InvokeEvent();
            return;
        }
        if (debug) Log.Info("Invoking event privately " + name + " with value " + value + " and event enabled is " + (enabled ? "True" : "False"));
        if (!selected.IsInstanceOfType(value))
        {
            throw new InvalidOperationException("Type mismatch between selected parameter type " + selected.FullName + " and given value type " + value.GetType().FullName);
        }
        if (!enabled) return;
        var calls = eventHandler.PersistentCalls;
        for (var i = 0; i < methods.Length && i < calls.Count; i++)
        {
            if (methods[i] is { } method && calls[i].Target.Exists()) method.Invoke(calls[i].Target, [value]);
        }
    }
}
