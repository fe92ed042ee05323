/*
 * Delivers a named call to the behaviours of one object, its parent chain or its subtree. Send
 * picks the objects by scope, SendTo resolves the method for each behaviour there and invokes it
 * by reflection, and the combined result decides whether a missing receiver is logged. Destroyed
 * or inactive objects receive nothing.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Platform.Scenes;

/// <summary>
/// Calls methods by name on the behaviours of objects, as content wiring does. A method takes no
/// argument or one; with an argument, a one-parameter method whose type accepts it is preferred.
/// </summary>
public static class Messages
{
    /// <summary>
    /// The argument type is in the key because it decides between overloads. A null result is
    /// stored too, so a failed search is not repeated.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Send(SceneObject target, string method, object? argument, bool requireReceiver, MessageScope scope)
    {
        var received = false;
        switch (scope)
        {
            case MessageScope.Self:
                received = SendTo(target, method, argument);
                break;
            case MessageScope.Ancestors:
                // The |= operator does not short-circuit, so the walk goes on to the root after a
                // method was found.
                for (var t = target.Transform; t is not null; t = t.Parent) received |= SendTo(t.SceneObject, method, argument);
                break;
            case MessageScope.Descendants:
                received = SendDown(target, method, argument);
                break;
        }
        if (!received && requireReceiver)
        {
            Log.Error($"Message \"{method}\" sent to '{target.Path}' has no receiver");
        }
    }

    /// <summary>The method a message of this name and argument would call on a type, or null.</summary>
    public static MethodInfo? Resolve(Type type, string method, Type? argumentType)
        => Cache.GetOrAdd((type, method, argumentType), static key => Find(key.Item1, key.Item2, key.Item3));

    private static bool SendDown(SceneObject obj, string method, object? argument)
    {
        // An inactive object cuts off its whole subtree.
        if (!obj.ActiveInHierarchy) return false;
        var received = SendTo(obj, method, argument);
        foreach (var child in obj.Transform.Children.ToArray())
        {
            received |= SendDown(child.SceneObject, method, argument);
        }
        return received;
    }

    private static bool SendTo(SceneObject obj, string method, object? argument)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return false;
        var received = false;
        foreach (var c in obj.Components.ToArray())
        {
            // Enabled is not asked for, so a disabled behaviour still receives messages.
            if (c is not Behaviour b || b.IsDestroyed) continue;
            var info = Resolve(b.GetType(), method, argument?.GetType());
            if (info is null) continue;
            // Counts as received even if the method then throws.
            received = true;
            try
            {
                info.Invoke(b, info.GetParameters().Length == 0 ? null : [argument]);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                // Invoke wraps what the method threw; the inner exception is the useful one, and
                // the remaining behaviours still get their call.
                Lifecycle.ReportStepFailure(b, method, ex.InnerException);
            }
        }
        return received;
    }

    private static MethodInfo? Find(Type type, string name, Type? argumentType)
    {
        MethodInfo? noArgs = null, oneArg = null;
        // Goes from the most derived type upwards, and ??= keeps the first match, so a derived
        // method wins. Going type by type also finds private methods of base classes.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // By name: listing every method of every type up the chain built them all (25 KB for a skier).
            foreach (var member in t.GetMember(name, MemberTypes.Method, Flags | BindingFlags.DeclaredOnly))
            {
                if (member is not MethodInfo m || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) noArgs ??= m;
                else if (ps.Length == 1 && Accepts(ps[0].ParameterType, argumentType)) oneArg ??= m;
            }
        }
        // An argument that no overload accepts is dropped: sending 5 where Hit() and Hit(string)
        // exist calls Hit(). Without an argument Hit() comes first as well, and a lone Hit(string)
        // gets null.
        return argumentType is null ? noArgs ?? oneArg : oneArg ?? noArgs;
    }

    /// <summary>
    /// A null argument fits reference types and nullable values: string and int? accept it, int
    /// does not.
    /// </summary>
    private static bool Accepts(Type parameter, Type? argument)
        => argument is null
            ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null
            : parameter.IsAssignableFrom(argument);
}
