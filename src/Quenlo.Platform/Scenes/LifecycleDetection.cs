/*
 * Matches the step names of LifecycleSteps against a type's instance methods through reflection
 * and returns the overridden ones as flags, which Lifecycle.Added stores on each behaviour.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quenlo.Platform.Scenes;

/// <summary>Finds, once per type, which lifecycle steps a behaviour type overrides.</summary>
internal static class LifecycleDetection
{
    private static readonly ConcurrentDictionary<Type, LifecycleSteps> Cache = new();

    public static LifecycleSteps For(Type type) => Cache.GetOrAdd(type, Detect);

    private static LifecycleSteps Detect(Type type)
    {
        var steps = LifecycleSteps.None;
        var methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        foreach (var step in Enum.GetValues<LifecycleSteps>())
        {
            if (step == LifecycleSteps.None) continue;
            // The flag's name is the method name looked for, so renaming either one alone breaks
            // the match.
            var name = step.ToString();
            foreach (var method in methods)
            {
                // The base definition must lie in Behaviour, so a same-named overload or a method
                // that hides the step is not counted.
                if (method.Name == name && method.IsVirtual && method.DeclaringType != typeof(Behaviour)
                    && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                {
                    steps |= step;
                    break;
                }
            }
        }
        return steps;
    }
}
