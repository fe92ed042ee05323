using Quenlo.Platform.Timing;

namespace Quenlo.Game.Tests.TimeKeeping;

/// <summary>
/// Worker timers on a clock the test moves: each due timer fires on a thread of its own, which the
/// test waits for, so a callback really runs off the main thread yet at a known moment.
/// </summary>
internal sealed class ManualWorkerTimers : IWorkerTimers
{
    private readonly List<Entry> entries = new();

    public int NowMilliseconds { get; private set; }

    public int Pending => entries.Count(e => !e.Fired && !e.Disposed);

    public IDisposable StartOnce(int dueMilliseconds, Action callback)
    {
        var entry = new Entry(NowMilliseconds + dueMilliseconds, callback);
        entries.Add(entry);
        return entry;
    }

    /// <summary>Moves the clock on and fires every timer now due, earliest first.</summary>
    public void Advance(int milliseconds)
    {
        NowMilliseconds += milliseconds;
        foreach (var entry in entries.Where(e => !e.Fired && !e.Disposed && e.Due <= NowMilliseconds).OrderBy(e => e.Due).ToList())
        {
            entry.Fired = true;
            var worker = new Thread(() => entry.Callback());
            worker.Start();
            worker.Join();
        }
    }

    private sealed class Entry(int due, Action callback) : IDisposable
    {
        public int Due { get; } = due;

        public Action Callback { get; } = callback;

        public bool Fired { get; set; }

        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
