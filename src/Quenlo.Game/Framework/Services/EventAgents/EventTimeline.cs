using Quenlo.Platform.Timing;

namespace Quenlo.Events;

/// <summary>
/// An event that plays a list of events at offsets from the moment it is raised. With
/// <see cref="lockWhenCalled"/> it ignores raises while a playback still has events to come.
/// Its own receivers are never called.
/// </summary>
public partial class EventTimeline : GlobalEvent
{
    public bool lockWhenCalled;

    public EventPlayer[] events = [];

    /// <summary>Delayed players still to come; below 0 after surplus unlocks, which keeps it locked too.</summary>
    public int lockCount;

    /// <summary>The routines of the delayed players still to come.</summary>
    public readonly List<Routine> routines = new();

    protected override void OnAfterLoad()
    {
        base.OnAfterLoad();
        lockCount = 0;
    }

    protected override void TriggerGlobal(object? obj) => Invoke(obj);

    /// <summary>
    /// Plays the list: players at offset 0 at once and in order, the others later. The lock lifts
    /// as each delayed player fires, on the same game clock it waits on, so a slowed or paused
    /// game cannot start a second playback over one still under way.
    /// </summary>
    public void Invoke(object? data)
    {
        if (lockWhenCalled && lockCount != 0)
        {
            return;
        }
        if (events.Length == 0)
        {
            return;
        }
        foreach (var player in events)
        {
            if (player.time == 0f)
            {
                player.Invoke(data);
                continue;
            }
            lockCount += 1;
            Routine? routine = null;
            routine = ApplicationManager.Instance.StartRoutine(player.InvokeAfter(data, () =>
            {
                if (routine is not null) routines.Remove(routine);
                lockCount -= 1;
            }));
            routines.Add(routine);
        }
    }

    public void Unlock() => lockCount -= 1;

    /// <summary>Drops every player still to come and the timeline's own delayed raises, and unlocks it.</summary>
    public void Stop()
    {
        var host = ApplicationManager.Instance;
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            host.StopRoutine(routines[i]);
            routines.RemoveAt(i);
        }
        for (var i = invokes.Count - 1; i >= 0; i--)
        {
            host.StopRoutine(invokes[i]);
            invokes.RemoveAt(i);
        }
        lockCount = 0;
    }
}
