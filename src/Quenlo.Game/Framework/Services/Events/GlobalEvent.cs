using System.Collections;
using System.Globalization;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Events;

/// <summary>
/// An event of the game (start game, end game, a screen's show and hide): a key asset that anything
/// can listen to. Raising it calls every receiver registered under it, at once and in the order
/// they registered. The registry belongs to the running game; any key can be listened to, but
/// raising only ever looks up the event itself.
/// </summary>
public partial class GlobalEvent : Key, ISequenced
{
    // Only the latest raises are kept: the log is a debugging aid, and a raise every frame would
    // otherwise grow it for the whole session.
    private const int CallLogLength = 64;

    private static PerEngine<Dictionary<Key, List<IQuenloEvent>>?> eventHandlers;

    public int priority;

    /// <summary>The latest raises, oldest first; filled only while <see cref="Key.debug"/> is set.</summary>
    public readonly List<EventCallLog> calls = new();

    /// <summary>The delayed raises started by <see cref="InvokeGlobalAfter"/> whose real-time clean-up has not come yet.</summary>
    public readonly List<Routine> invokes = new();

    private static Dictionary<Key, List<IQuenloEvent>> Handlers
    {
        get
        {
            var handlers = eventHandlers.Value;
            if (handlers is null)
            {
                handlers = new Dictionary<Key, List<IQuenloEvent>>(ReferenceEqualityComparer.Instance);
                eventHandlers.Value = handlers;
            }
            return handlers;
        }
    }

    // ---- Registry ------------------------------------------------------------------------------

    /// <summary>Adds a receiver under a key, after those already there. A receiver registered twice is called twice.</summary>
    public static void RegisterHandler(IQuenloEvent receiver, Key key)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        ArgumentNullException.ThrowIfNull(key);
        if (!Handlers.TryGetValue(key, out var list))
        {
            list = new List<IQuenloEvent>();
            Handlers.Add(key, list);
        }
        list.Add(receiver);
    }

    /// <summary>Removes the first registration of the receiver under the key, if there is one.</summary>
    public static void DeregisterHandler(IQuenloEvent receiver, Key key)
    {
        if (key is null || receiver is null) return;
        if (Handlers.TryGetValue(key, out var list)) list.Remove(receiver);
    }

    /// <summary>Handlers registered before the event's asset was loaded belonged to an earlier copy of it: they are dropped.</summary>
    protected override void OnAfterLoad()
    {
        base.OnAfterLoad();
        if (Handlers.TryGetValue(this, out var list)) list.Clear();
    }

    // ---- Raising -------------------------------------------------------------------------------

    public void InvokeGlobal() => TriggerGlobal(null);

    public void InvokeGlobal(bool obj) => TriggerGlobal(obj);

    public void InvokeGlobal(int obj) => TriggerGlobal(obj);

    public void InvokeGlobal(float obj) => TriggerGlobal(obj);

    /// <summary>Raises with the text; no text raises without a payload.</summary>
    public void InvokeGlobal(string? obj) => TriggerGlobal(obj);

    /// <summary>Raises with the object; no object raises without a payload.</summary>
    public void InvokeGlobal(object? obj) => TriggerGlobal(obj);

    /// <summary>Raises this event and remembers, for the back button, to raise <paramref name="history"/>.</summary>
    public void InvokeGlobalWithHistory(GlobalEvent history)
    {
        ArgumentNullException.ThrowIfNull(history);
        ApplicationManager.Instance.AddHistory(history.InvokeGlobal);
        TriggerGlobal(null);
    }

    /// <summary>
    /// Raises this event after <paramref name="seconds"/> of game time, from a routine on the
    /// application manager. The routine stays in <see cref="invokes"/> (where a timeline can stop
    /// it) for the same number of real seconds, in whole milliseconds.
    /// </summary>
    public void InvokeGlobalAfter(float seconds)
    {
        var host = ApplicationManager.Instance;
        var raise = host.StartRoutine(RaiseAfter(seconds));
        invokes.Add(raise);
        var milliseconds = Math.Truncate(seconds * 1000.0);
        host.StartRoutine(ForgetAfter(raise, (float)(milliseconds / 1000.0)));
    }

    /// <summary>Hands the event to the event agent of the nearest ancestor that has one; the transform's own object is not asked.</summary>
    public void InvokeUpwards(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<IEventAgent>() is { } agent)
            {
                agent.InvokeEvent(this);
                return;
            }
        }
    }

    /// <summary>
    /// The one dispatch. The list is read live: a receiver added during the raise is called in it,
    /// and one removed at or before the current place makes the next one miss this raise. A
    /// receiver that throws ends the raise.
    /// </summary>
    protected virtual void TriggerGlobal(object? obj)
    {
        var handlers = Handlers;
        if (!handlers.ContainsKey(this))
        {
            if (debug) Log.Error("Global event with key " + AssetName + " has no registered receivers");
            return;
        }
        for (var i = 0; handlers.TryGetValue(this, out var list) && i < list.Count; i++)
        {
            if (obj is not null) list[i].InvokeEvent(obj);
            else list[i].InvokeEvent();
        }
        if (debug) RememberCall();
    }

    private void RememberCall()
    {
        if (calls.Count >= CallLogLength) calls.RemoveAt(0);
        var stamp = DateTime.Now.ToString("H:m:s:fff", CultureInfo.InvariantCulture) + " Invoke";
        calls.Add(new EventCallLog(stamp, Environment.StackTrace));
    }

    private IEnumerator RaiseAfter(float seconds)
    {
        yield return Yielder.Get(seconds);
        TriggerGlobal(null);
    }

    private IEnumerator ForgetAfter(Routine raise, float realSeconds)
    {
        yield return Wait.RealTime(realSeconds);
        invokes.Remove(raise);
    }

    // ---- As an item of a sequence ----------------------------------------------------------------

    public virtual int Priority => priority;

    /// <summary>Never: raising is all an event does, and it is done when its task starts.</summary>
    public virtual bool Complete => false;

    public virtual void BeforeTask()
    {
    }

    public virtual void SkipTask()
    {
    }

    /// <summary>
    /// Raises the event; there is no routine. Queued on the sequence manager, the event is done
    /// once raised and reports so itself: nothing else ever would, and the queue behind it would
    /// wait for good.
    /// </summary>
    public virtual IEnumerator? StartTask()
    {
        TriggerGlobal(null);
        // Looked up, not made: a reveal that plays the event directly needs no manager.
        var manager = SceneObject.FindFirstOfType<SequenceManager>();
        if (manager is not null && manager.Items.Count > 0 && ReferenceEquals(manager.Items[0], this)) manager.StartNext(this);
        return null;
    }
}
