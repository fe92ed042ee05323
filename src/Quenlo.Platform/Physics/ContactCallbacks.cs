using System.Reflection;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Physics;

/// <summary>
/// Delivers contact and trigger reports to the behaviours of an object. Only types that override a
/// report are called. As the reports are how a behaviour learns it should wake up, they reach
/// disabled behaviours too, but never those of inactive or destroyed objects. An exception in one
/// report is logged and the others still go out.
/// </summary>
internal static class ContactCallbacks
{
    [Flags]
    private enum Reports
    {
        None = 0,
        CollisionEnter = 1 << 0,
        CollisionStay = 1 << 1,
        CollisionExit = 1 << 2,
        TriggerEnter = 1 << 3,
        TriggerStay = 1 << 4,
        TriggerExit = 1 << 5,
        CollisionEnter2D = 1 << 6,
        CollisionStay2D = 1 << 7,
        CollisionExit2D = 1 << 8,
        TriggerEnter2D = 1 << 9,
        TriggerStay2D = 1 << 10,
        TriggerExit2D = 1 << 11,
    }

    // A cache of what each type overrides; engines in parallel tests fill it together.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Reports> Overrides = new();

    public static void Trigger(SceneObject? target, ContactPhase phase, Collider other)
        => Deliver(target, Reports.TriggerEnter, phase, other, TriggerCalls[(int)phase]);

    public static void Collision(SceneObject? target, ContactPhase phase, Collision collision)
        => Deliver(target, Reports.CollisionEnter, phase, collision, CollisionCalls[(int)phase]);

    public static void Trigger2D(SceneObject? target, ContactPhase phase, Collider2D other)
        => Deliver(target, Reports.TriggerEnter2D, phase, other, Trigger2DCalls[(int)phase]);

    public static void Collision2D(SceneObject? target, ContactPhase phase, Collision2D collision)
        => Deliver(target, Reports.CollisionEnter2D, phase, collision, Collision2DCalls[(int)phase]);

    // Per report family, the enter, stay and exit calls (in ContactPhase order).
    private static readonly Action<Behaviour, Collider>[] TriggerCalls =
        [static (b, c) => b.OnTriggerEnter(c), static (b, c) => b.OnTriggerStay(c), static (b, c) => b.OnTriggerExit(c)];

    private static readonly Action<Behaviour, Collision>[] CollisionCalls =
        [static (b, c) => b.OnCollisionEnter(c), static (b, c) => b.OnCollisionStay(c), static (b, c) => b.OnCollisionExit(c)];

    private static readonly Action<Behaviour, Collider2D>[] Trigger2DCalls =
        [static (b, c) => b.OnTriggerEnter2D(c), static (b, c) => b.OnTriggerStay2D(c), static (b, c) => b.OnTriggerExit2D(c)];

    private static readonly Action<Behaviour, Collision2D>[] Collision2DCalls =
        [static (b, c) => b.OnCollisionEnter2D(c), static (b, c) => b.OnCollisionStay2D(c), static (b, c) => b.OnCollisionExit2D(c)];

    /// <param name="enterReport">The family's enter flag; stay and exit are the next two bits.</param>
    private static void Deliver<TArg>(SceneObject? target, Reports enterReport, ContactPhase phase, TArg arg, Action<Behaviour, TArg> call)
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var want = (Reports)((int)enterReport << (int)phase);
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed || (OverridesOf(b.GetType()) & want) == 0) continue;
            try
            {
                call(b, arg);
            }
            catch (Exception ex)
            {
                Lifecycle.ReportStepFailure(b, "On" + want, ex);
            }
        }
    }

    /// <summary>Finds which reports a behaviour type overrides, if that is not known yet.</summary>
    public static void Learn(Type type) => OverridesOf(type);

    private static Reports OverridesOf(Type type)
    {
        if (!Overrides.TryGetValue(type, out var reports))
        {
            reports = Overrides.GetOrAdd(type, Detect(type));
        }
        return reports;
    }

    private static Reports Detect(Type type)
    {
        var found = Reports.None;
        var methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        foreach (var report in Enum.GetValues<Reports>())
        {
            if (report == Reports.None) continue;
            var name = "On" + report;
            foreach (var m in methods)
            {
                if (m.Name == name && m.DeclaringType != typeof(Behaviour) && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                {
                    found |= report;
                    break;
                }
            }
        }
        return found;
    }
}
