using System.Collections.Concurrent;

namespace Quenlo.Platform.Timing;

/// <summary>A wait that a routine yields; the scheduler decides when it resumes.</summary>
public abstract class RoutineWait
{
    private protected RoutineWait()
    {
    }
}

/// <summary>Resumes after this many seconds of game time. Immutable, so one object serves every routine.</summary>
public sealed class WaitForSeconds : RoutineWait
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Resumes after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForRealSeconds : RoutineWait
{
    public WaitForRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Resumes at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    internal WaitForEndOfFrame()
    {
    }
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedStep : RoutineWait
{
    internal WaitForFixedStep()
    {
    }
}

/// <summary>Resumes in the first frame in which the condition holds (tested each frame after the updates).</summary>
public sealed class WaitUntil : RoutineWait
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>Resumes in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile : RoutineWait
{
    public WaitWhile(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>Something that finishes by itself (a download, a request); polled once per frame.</summary>
public interface IAsyncWait
{
    bool IsDone { get; }
}

/// <summary>Shared wait objects, so routines that wait the same time allocate nothing.</summary>
public static class Wait
{
    private static readonly ConcurrentDictionary<float, WaitForSeconds> GameSeconds = new();
    private static readonly ConcurrentDictionary<float, WaitForRealSeconds> RealSeconds = new();

    public static WaitForEndOfFrame EndOfFrame { get; } = new();

    public static WaitForFixedStep FixedStep { get; } = new();

    public static WaitForSeconds Seconds(float seconds) => GameSeconds.GetOrAdd(seconds, static s => new WaitForSeconds(s));

    public static WaitForRealSeconds RealTime(float seconds) => RealSeconds.GetOrAdd(seconds, static s => new WaitForRealSeconds(s));
}
