/*
 * Keeps each routine as a stack of iterators and moves it forward when its wait is over. Start
 * runs a body at once up to its first wait; later the three resume methods go through ResumePass,
 * which hands due routines to Advance. Advance steps the top iterator and lets SetWait record the
 * next wait on the routine, where the next pass reads it. Stopped routines stay in the shared list
 * until a pass sweeps them out.
 */
using System.Collections;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Timing;

/// <summary>
/// Resumes routines at their points in the frame: after each physics step, after the updates
/// (next frame, game and real time, conditions, other routines, async work) and at the end of the
/// frame. A routine never resumes in the same pass in which it began to wait.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Engine engine;
    private readonly List<Routine> running = new();
    private long pass;

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    /// <summary>
    /// Routines that ended since the last sweep still count.
    /// </summary>
    public int Count => running.Count;

    internal Routine Start(Behaviour host, IEnumerator body)
    {
        var routine = new Routine(host);
        if (host.IsDestroyed || !host.IsAttached || !host.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine not started: {host.Describe()} is inactive or destroyed");
            // The caller gets an ended routine, not null, so another routine that yields it is
            // released rather than left waiting.
            routine.IsRunning = false;
            return routine;
        }
        routine.Frames.Push(body);
        // Listed before its first step, so a StopAll made from inside the body finds it.
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Behaviour host)
    {
        for (var i = 0; i < running.Count; i++)
        {
            // Only marks the routine; removing it here would shift the indexes under a ResumePass
            // whose routine made this call.
            if (running[i].Host == host) running[i].Stop();
        }
    }

    internal void ResumeAfterFixedStep() => ResumePass(WaitKind.FixedStep);

    internal void ResumeAfterUpdate() => ResumePass(null);

    internal void ResumeEndOfFrame() => ResumePass(WaitKind.EndOfFrame);

    private void ResumePass(WaitKind? only)
    {
        var thisPass = ++pass;
        var frame = engine.Clock.FrameCount;
        // Taken before the loop: routines started during it have already run to their first wait,
        // and are left for a later pass.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.SetPass >= thisPass) continue;
            // A given kind needs no frame check, so a routine that yields WaitForEndOfFrame after
            // the updates goes on at the end of that same frame.
            if (only is { } kind ? r.Kind == kind : IsDue(r, frame)) Advance(r);
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsDue(Routine r, int frame)
    {
        switch (r.Kind)
        {
            case WaitKind.NextFrame:
                return frame > r.SetFrame;
            case WaitKind.GameTime:
                // Even a wait of zero seconds lasts until the next frame. The 1e-9 absorbs
                // rounding: ten steps of 0.1 add up to just under 1, yet meet a due time of 1.
                return frame > r.SetFrame && engine.Clock.FrameTime + 1e-9 >= r.Due;
            case WaitKind.RealTime:
                return frame > r.SetFrame && engine.Clock.RealtimeSinceStartup + 1e-9 >= r.Due;
            case WaitKind.Until:
                return ((WaitUntil)r.WaitingOn!).Condition();
            case WaitKind.While:
                return !((WaitWhile)r.WaitingOn!).Condition();
            case WaitKind.OtherRoutine:
                // If the other routine ended earlier in this pass, the waiter goes on in the same
                // pass.
                return !((Routine)r.WaitingOn!).IsRunning;
            case WaitKind.Async:
                return ((IAsyncWait)r.WaitingOn!).IsDone;
            default:
                return false;
        }
    }

    /// <summary>Runs the routine until it waits again or ends.</summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning && r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Lifecycle.ReportStepFailure(r.Host, "routine", ex);
                // A failure in a nested iterator ends the whole routine; the iterators that
                // yielded it are not resumed.
                r.Stop();
                return;
            }
            // The body may have stopped its own routine, which empties the stack, so the Pop below
            // would throw.
            if (!r.IsRunning) return;
            if (!more)
            {
                r.Frames.Pop();
                continue; // the caller of a nested routine goes on at once
            }
            if (SetWait(r, top.Current)) return;
        }
        r.IsRunning = false;
    }

    /// <summary>Records what the routine waits for; false when the yielded value is run at once (nested).</summary>
    private bool SetWait(Routine r, object? value)
    {
        r.SetFrame = engine.Clock.FrameCount;
        r.SetPass = pass;
        r.WaitingOn = value;
        switch (value)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds s:
                r.Kind = WaitKind.GameTime;
                r.Due = engine.Clock.TimeAsDouble + s.Seconds;
                return true;
            case WaitForRealSeconds s:
                r.Kind = WaitKind.RealTime;
                r.Due = engine.Clock.RealtimeSinceStartup + s.Seconds;
                return true;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedStep:
                r.Kind = WaitKind.FixedStep;
                return true;
            case WaitUntil:
                r.Kind = WaitKind.Until;
                return true;
            case WaitWhile:
                r.Kind = WaitKind.While;
                return true;
            case Routine:
                r.Kind = WaitKind.OtherRoutine;
                return true;
            case IAsyncWait:
                r.Kind = WaitKind.Async;
                return true;
            case IEnumerator nested:
                // Advance loops and steps the nested iterator at once, with no frame lost.
                r.Frames.Push(nested);
                return false;
            default:
                // Any other value waits one frame, as a plain "yield return 0" would.
                r.Kind = WaitKind.NextFrame;
                return true;
        }
    }
}
