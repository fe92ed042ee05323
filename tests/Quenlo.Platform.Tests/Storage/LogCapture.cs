/*
 * Records entries from the static Log.Written event from construction until Dispose, which must
 * run or the event keeps this object subscribed; the lock lets other threads log meanwhile.
 */
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Platform.Tests.Storage;

/// <summary>Collects what the engine log receives while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();

    public LogCapture()
    {
        Log.Written += Collect;
    }

    public IReadOnlyList<LogEntry> Errors
    {
        get
        {
            lock (entries)
            {
                // ToList copies under the lock, so later entries don't alter the result.
                return entries.Where(e => e.Level == LogLevel.Error).ToList();
            }
        }
    }

    public void Dispose() => Log.Written -= Collect;

    private void Collect(LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
        }
    }
}
