using System.Linq.Expressions;
using System.Reflection;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// Finds the method that a wired call names (a public instance method of the target's type, by
/// name and parameter types, where a parameter may be a base type of the argument) and turns it
/// into a typed delegate that calls it without boxing or argument arrays.
/// </summary>
public static class PersistentMethods
{
    private const BindingFlags Instance = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>The public instance method of that name taking those argument types, or nothing (also when the choice is ambiguous).</summary>
    public static MethodInfo? Find(Type targetType, string methodName, Type[] argumentTypes)
    {
        ArgumentNullException.ThrowIfNull(targetType);
        ArgumentNullException.ThrowIfNull(methodName);
        ArgumentNullException.ThrowIfNull(argumentTypes);
        try
        {
            return targetType.GetMethod(methodName, Instance, binder: null, argumentTypes, modifiers: null);
        }
        catch (AmbiguousMatchException)
        {
            return null;
        }
    }

    /// <summary>Builds the call's delegate of type <paramref name="delegateType"/>; logs and gives nothing when the call cannot be made.</summary>
    internal static Delegate? Bind(PersistentCall call, Type delegateType, Type[] eventArguments)
    {
        var target = call.Target;
        if (target is null)
        {
            Log.Error($"An event call to {call.MethodName} has no target and is skipped");
            return null;
        }
        var argumentTypes = ArgumentTypes(call, eventArguments);
        var method = argumentTypes is null ? FindForObject(target.GetType(), call.MethodName) : Find(target.GetType(), call.MethodName, argumentTypes);
        if (method is null)
        {
            var shown = argumentTypes is null ? "an engine object" : string.Join(", ", argumentTypes.Select(t => t.Name));
            Log.Error($"{target.Name} ({target.GetType().FullName}) has no public method {call.MethodName}({shown}) for an event to call; the call is skipped");
            return null;
        }
        var parameters = eventArguments.Select((type, i) => Expression.Parameter(type, "argument" + i)).ToArray();
        var methodParameters = method.GetParameters();
        var values = new Expression[methodParameters.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var given = call.Mode == PersistentArgumentMode.Dynamic ? parameters[i] : StoredArgument(call, methodParameters[i].ParameterType);
            values[i] = given.Type == methodParameters[i].ParameterType ? given : Expression.Convert(given, methodParameters[i].ParameterType);
        }
        var body = Expression.Call(Expression.Constant(target, method.DeclaringType!), method, values);
        return Expression.Lambda(delegateType, body, parameters).Compile();
    }

    // Null for a stored object, whose parameter is found by what the object is.
    private static Type[]? ArgumentTypes(PersistentCall call, Type[] eventArguments) => call.Mode switch
    {
        PersistentArgumentMode.Dynamic => eventArguments,
        PersistentArgumentMode.None => Type.EmptyTypes,
        PersistentArgumentMode.Bool => [typeof(bool)],
        PersistentArgumentMode.Int => [typeof(int)],
        PersistentArgumentMode.Float => [typeof(float)],
        PersistentArgumentMode.String => [typeof(string)],
        PersistentArgumentMode.Object => call.ObjectArgument is { } stored ? [stored.GetType()] : null,
        _ => throw new InvalidOperationException($"Unknown argument mode {call.Mode} on the call to {call.MethodName}"),
    };

    // A stored object that is missing leaves only the name to go by: the one method of that name
    // taking a single engine object of some kind.
    private static MethodInfo? FindForObject(Type targetType, string methodName)
    {
        MethodInfo? found = null;
        foreach (var method in targetType.GetMethods(Instance))
        {
            if (method.Name != methodName || method.GetParameters() is not [var only] || !typeof(EngineObject).IsAssignableFrom(only.ParameterType))
            {
                continue;
            }
            if (found is not null)
            {
                return null;
            }
            found = method;
        }
        return found;
    }

    private static Expression StoredArgument(PersistentCall call, Type parameterType) => call.Mode switch
    {
        PersistentArgumentMode.Bool => Expression.Constant(call.BoolArgument),
        PersistentArgumentMode.Int => Expression.Constant(call.IntArgument),
        PersistentArgumentMode.Float => Expression.Constant(call.FloatArgument),
        PersistentArgumentMode.String => Expression.Constant(call.StringArgument, typeof(string)),
        _ => Expression.Constant(call.ObjectArgument, parameterType),
    };
}
