using System.Collections.Concurrent;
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

    private static readonly ConcurrentDictionary<CallShape, Func<object, PersistentCall, Delegate>?> Makers = new();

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
        var objectType = call.Mode == PersistentArgumentMode.Object ? call.ObjectArgument?.GetType() : null;
        var shape = new CallShape(target.GetType(), call.MethodName, call.Mode, objectType, delegateType);
        var maker = Makers.GetOrAdd(shape, s => CreateMaker(s, eventArguments));
        if (maker is null)
        {
            var argumentTypes = ArgumentTypes(shape, eventArguments);
            var shown = argumentTypes is null ? "an engine object" : string.Join(", ", argumentTypes.Select(t => t.Name));
            Log.Error($"{target.Name} ({target.GetType().FullName}) has no public method {call.MethodName}({shown}) for an event to call; the call is skipped");
            return null;
        }
        return maker(target, call);
    }

    // Compiling is the slow part, so it happens once per kind of call; every wired call of that kind
    // (copies of a pooled object among them) only closes the made delegate over its own target.
    private static Func<object, PersistentCall, Delegate>? CreateMaker(CallShape shape, Type[] eventArguments)
    {
        var argumentTypes = ArgumentTypes(shape, eventArguments);
        var method = argumentTypes is null ? FindForObject(shape.Target, shape.Method) : Find(shape.Target, shape.Method, argumentTypes);
        if (method is null)
        {
            return null;
        }
        var target = Expression.Parameter(typeof(object), "target");
        var call = Expression.Parameter(typeof(PersistentCall), "call");
        var parameters = eventArguments.Select((type, i) => Expression.Parameter(type, "argument" + i)).ToArray();
        var methodParameters = method.GetParameters();
        var values = new Expression[methodParameters.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var wanted = methodParameters[i].ParameterType;
            var given = shape.Mode == PersistentArgumentMode.Dynamic ? parameters[i] : StoredArgument(shape.Mode, call);
            values[i] = given.Type == wanted ? given : Expression.Convert(given, wanted);
        }
        var body = Expression.Call(Expression.Convert(target, method.DeclaringType!), method, values);
        var listener = Expression.Lambda(shape.Delegate, body, parameters);
        return Expression.Lambda<Func<object, PersistentCall, Delegate>>(listener, target, call).Compile();
    }

    // Null for a stored object, whose parameter is found by what the object is.
    private static Type[]? ArgumentTypes(CallShape shape, Type[] eventArguments) => shape.Mode switch
    {
        PersistentArgumentMode.Dynamic => eventArguments,
        PersistentArgumentMode.None => Type.EmptyTypes,
        PersistentArgumentMode.Bool => [typeof(bool)],
        PersistentArgumentMode.Int => [typeof(int)],
        PersistentArgumentMode.Float => [typeof(float)],
        PersistentArgumentMode.String => [typeof(string)],
        PersistentArgumentMode.Object => shape.ObjectType is { } stored ? [stored] : null,
        _ => throw new InvalidOperationException($"Unknown argument mode {shape.Mode} on the call to {shape.Method}"),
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

    // Read from the call each time it runs, so one made delegate serves every call of its kind.
    private static Expression StoredArgument(PersistentArgumentMode mode, ParameterExpression call) => mode switch
    {
        PersistentArgumentMode.Bool => Expression.Property(call, nameof(PersistentCall.BoolArgument)),
        PersistentArgumentMode.Int => Expression.Property(call, nameof(PersistentCall.IntArgument)),
        PersistentArgumentMode.Float => Expression.Property(call, nameof(PersistentCall.FloatArgument)),
        PersistentArgumentMode.String => Expression.Property(call, nameof(PersistentCall.StringArgument)),
        _ => Expression.Property(call, nameof(PersistentCall.ObjectArgument)),
    };

    private readonly record struct CallShape(Type Target, string Method, PersistentArgumentMode Mode, Type? ObjectType, Type Delegate);
}
