using System.Reflection;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Platform;

/// <summary>
/// Start-up hooks, registered in a table or found by <see cref="LoadHookAttribute"/> in the
/// assemblies the host names. Each phase runs once per engine: table entries first, in the order
/// registered, then the attributed methods of each assembly in the order the assemblies were
/// named, type by type as the assembly's <see cref="LoadHookOrderAttribute"/> declares.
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
        foreach (var assembly in scanned)
        {
            var declared = assembly.GetCustomAttribute<LoadHookOrderAttribute>()?.Types ?? Array.Empty<Type>();
            found.AddRange(InDeclaredOrder(declared, HooksOf(assembly, phase)));
        }
        return found;
    }

    private static IEnumerable<MethodInfo> HooksOf(Assembly assembly, LoadHookPhase phase)
    {
        foreach (var type in assembly.GetTypes())
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var attr = m.GetCustomAttribute<LoadHookAttribute>();
                if (attr is null || attr.Phase != phase) continue;
                if (m.GetParameters().Length != 0) throw new InvalidOperationException($"Load hook {type.FullName}.{m.Name} must take no parameters");
                yield return m;
            }
        }
    }

    /// <summary>The hooks type by type as declared, and within a type as written; a hook of an undeclared type is refused.</summary>
    internal static List<MethodInfo> InDeclaredOrder(IReadOnlyList<Type> declared, IEnumerable<MethodInfo> hooks)
    {
        var ordered = new List<MethodInfo>();
        var rank = new Dictionary<Type, int>();
        for (var i = 0; i < declared.Count; i++) rank.TryAdd(declared[i], i);
        foreach (var m in hooks)
        {
            var type = m.DeclaringType!;
            if (!rank.ContainsKey(type))
            {
                throw new InvalidOperationException(
                    $"Load hook {type.FullName}.{m.Name} is in a type the assembly's load hook order does not name; add {type.Name} to [assembly: LoadHookOrder(...)] where it should run");
            }
            ordered.Add(m);
        }
        return ordered.OrderBy(m => rank[m.DeclaringType!]).ThenBy(m => m.MetadataToken).ToList();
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
