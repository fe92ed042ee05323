using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

namespace Quenlo.Inputs;

/// <summary>The input gate's state of one running game; the controller's static members read and write it.</summary>
internal sealed class InputGateState
{
    public float enableTime;

    public bool inputEnabled = true;

    public int blockCount;

    public int eventSystemBlockCount;

    public EventSystem? system;

    /// <summary>A timed disable is in force: from an accepted request until the timer of the latest one fires.</summary>
    public bool timedClosed;

    /// <summary>The timer of the latest accepted request; an earlier one that fires finds itself replaced and does nothing.</summary>
    public object? latestTimer;

    public IWorkerTimers timers = ThreadPoolTimers.Shared;
}
