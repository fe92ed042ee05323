using System.Collections;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Events;

/// <summary>
/// An event raised by counting: every increment counts one, and from the set count on each
/// increment raises it (or every that many, with <see cref="resetOnComplete"/>). Raising it
/// directly raises it at once, without counting.
/// </summary>
public class CounterEvent : GlobalEvent
{
    /// <summary>Increments needed to raise the event.</summary>
    public int eventCount = 2;

    /// <summary>Starts counting from zero again after each raise.</summary>
    public bool resetOnComplete;

    public int TriggerCount { get; private set; }

    public void Increment()
    {
        TriggerCount += 1;
        if (TriggerCount < eventCount)
        {
            return;
        }
        TriggerGlobal(null);
        if (resetOnComplete)
        {
            TriggerCount = 0;
        }
    }

    /// <summary>Increments after <paramref name="delay"/> seconds of game time, from a routine on the application manager.</summary>
    public void IncrementDelayed(float delay) => ApplicationManager.Instance.StartRoutine(IncrementAfter(delay));

    public void IncrementEventCount() => eventCount += 1;

    public void ResetEventCount() => eventCount = 0;

    public void ResetCounter()
    {
        TriggerCount = 0;
        if (debug) Log.Info("Reseting counter on " + AssetName);
    }

    public void ResetAll()
    {
        ResetCounter();
        eventCount = 0;
        if (debug) Log.Info("Reseting event count on " + AssetName);
    }

    protected override void OnAfterLoad()
    {
        base.OnAfterLoad();
        TriggerCount = 0;
    }

    private IEnumerator IncrementAfter(float delay)
    {
        yield return Yielder.Get(delay);
        Increment();
    }
}
