using System.Reflection;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Platform;

/// <summary>
/// Start-up hooks, registered in a table or found by <see cref="LoadHookAttribute"/> in the
/// assemblies the host names. Each phase runs once per engine, table entries first, then
/// attributed methods in a stable order (assembly, type, method name).
/// </summary>
public sealed class LoadHooks
{
    private readonly List<(LoadHookPhase Phase, string Name, Action Run)> table = new();
    private readonly HashSet<LoadHookPhase> done = new();
    private readonly List<Assembly> scanned = new();

    internal LoadHooks()
    {
    }

    internal bool PendingAfterAwake => done.Contains(LoadHookPhase.BeforeFirstSceneAwake) && !done.Contains(LoadHookPhase.AfterFirstSceneAwake);

    public void Register(LoadHookPhase phase, string name, Action run) => table.Add((phase, name, run));

    /// <summary>Adds an assembly whose [LoadHook] methods take part.</summary>
    public void Scan(Assembly assembly)
    {
        if (!scanned.Contains(assembly)) scanned.Add(assembly);
    }

    internal void Run(LoadHookPhase phase)
    {
        if (!done.Add(phase)) return;
        foreach (var (p, name, run) in table)
        {
            if (p == phase) Invoke(name, run);
        }
        foreach (var method in AttributedMethods(phase))
        {
            Invoke($"{method.DeclaringType!.FullName}.{method.Name}", () => method.Invoke(null, null));
        }
    }

    private IEnumerable<MethodInfo> AttributedMethods(LoadHookPhase phase)
    {
        var found = new List<MethodInfo>();
        foreach (var assembly in scanned.OrderBy(a => a.GetName().Name, StringComparer.Ordinal))
        {
            foreach (var type in assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
            {
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).OrderBy(m => m.Name, StringComparer.Ordinal))
                {
                    var attr = m.GetCustomAttribute<LoadHookAttribute>();
                    if (attr is null || attr.Phase != phase) continue;
                    if (m.GetParameters().Length != 0) throw new InvalidOperationException($"Load hook {type.FullName}.{m.Name} must take no parameters");
                    found.Add(m);
                }
            }
        }
        return found;
    }

    private static void Invoke(string name, Action run)
    {
        try
        {
            run();
        }
        catch (Exception ex)
        {
            var inner = ex is TargetInvocationException { InnerException: { } i } ? i : ex;
            Log.Exception(inner, $"Load hook {name} failed");
            // A failing start-up hook leaves the game half set up: surface content errors to the host.
            if (inner is Assets.IStartupFatal) throw inner;
        }
    }
}
