using System.Reflection;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Timing;

/// <summary>Calls of a behaviour's method by name after some game time, as content wiring asks for.</summary>
public sealed class DelayedCalls
{
    private readonly Engine engine;
    private readonly List<Entry> pending = new();

    internal DelayedCalls(Engine engine) => this.engine = engine;

    internal void Schedule(Behaviour target, string method, float seconds, float repeat)
    {
        var info = Messages.Resolve(target.GetType(), method, null);
        if (info is null || info.GetParameters().Length != 0)
        {
            Log.Error($"{target.Describe()} has no parameterless method \"{method}\" to call later");
            return;
        }
        pending.Add(new Entry(target, method, info, engine.Clock.TimeAsDouble + Math.Max(0f, seconds), repeat, engine.Clock.FrameCount));
    }

    // Loops, not predicates: every destroyed behaviour cancels its calls, and a captured predicate was garbage each time.
    internal void Cancel(Behaviour target, string? method)
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (Matches(pending[i], target, method)) pending.RemoveAt(i);
        }
    }

    internal bool IsPending(Behaviour target, string? method)
    {
        foreach (var e in pending)
        {
            if (Matches(e, target, method)) return true;
        }
        return false;
    }

    private static bool Matches(in Entry e, Behaviour target, string? method)
        => e.Target == target && (method is null || e.Method == method);

    /// <summary>Runs every call that is due, after the frame's updates.</summary>
    internal void RunDue()
    {
        var now = engine.Clock.FrameTime;
        var frame = engine.Clock.FrameCount;
        for (var i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            if (e.Due > now + 1e-9 || e.SetFrame >= frame) continue;
            if (e.Target.IsDestroyed || !e.Target.IsAttached)
            {
                pending.RemoveAt(i--);
                continue;
            }
            // Deactivation does not cancel a delayed call (unlike routines); destruction does.
            if (e.Repeat > 0) pending[i] = e with { Due = e.Due + e.Repeat };
            else pending.RemoveAt(i--);
            try
            {
                e.Info.Invoke(e.Target, null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                Lifecycle.ReportStepFailure(e.Target, e.Method, ex.InnerException);
            }
        }
    }

    private readonly record struct Entry(Behaviour Target, string Method, MethodInfo Info, double Due, float Repeat, int SetFrame);
}
