using System.Collections;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Timing;

/// <summary>A running routine: an iterator hosted by a behaviour, resumed by the scheduler.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal WaitKind Kind;
    internal double Due;
    internal int SetFrame;
    internal long SetPass;
    internal object? WaitingOn;

    internal Routine(Behaviour host) => Host = host;

    public Behaviour Host { get; }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops the routine where it waits; it never resumes.</summary>
    public void Stop()
    {
        IsRunning = false;
        Frames.Clear();
        WaitingOn = null;
    }
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    FixedStep,
    Until,
    While,
    OtherRoutine,
    Async,
}
