using System.Reflection;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.DataBinding;

/// <summary>
/// An event list whose wired methods take one value of the chosen type: each call names a target
/// and a method, and invoking hands every method the same value, in wiring order.
/// </summary>
[Serializable]
public class BindEventHandler
{
    public VariableType parameterType = VariableType.None;

    /// <summary>The wired calls; only their targets and method names are used.</summary>
    public PersistentEvent eventHandler = new();

    /// <summary>Per wired call, its method taking the chosen type; none for a call without a target or without such a method.</summary>
    [NonSerialized]
    public MethodInfo?[] methods = [];

    private readonly object?[] argument = new object?[1];

    public void Initialize()
    {
        var calls = eventHandler.PersistentCalls;
        methods = new MethodInfo?[calls.Count];
        Type[] arguments = parameterType == VariableType.None ? Type.EmptyTypes : [parameterType.ToType()];
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.Target.Exists()) methods[i] = PersistentMethods.Find(call.Target.GetType(), call.MethodName, arguments);
        }
    }

    /// <summary>Hands the value to every resolved method.</summary>
    /// <exception cref="NotSupportedException">no parameter type was chosen.</exception>
    /// <exception cref="ArgumentException">the value is not of the chosen type.</exception>
    public void Invoke(object? value)
    {
        if (parameterType == VariableType.None) throw new NotSupportedException("Variable type None is not supported");
        var type = parameterType.ToType();
        if (value is null ? type.IsValueType : !type.IsInstanceOfType(value))
        {
            throw new ArgumentException("Type mismatch between selected parameter type " + type.FullName + " and given value type " + (value?.GetType().FullName ?? "null"));
        }
        var calls = eventHandler.PersistentCalls;
        for (var i = 0; i < methods.Length && i < calls.Count; i++)
        {
            if (methods[i] is not { } method || !calls[i].Target.Exists()) continue;
            argument[0] = value;
            try
            {
                method.Invoke(calls[i].Target, argument);
            }
            finally
            {
                argument[0] = null;
            }
        }
    }
}
