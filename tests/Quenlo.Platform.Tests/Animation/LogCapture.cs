/*
 * Subscribes to the engine's log on construction and unsubscribes on Dispose, so a test holds it
 * in a using to limit what it collects.
 */
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Platform.Tests.Animation;

/// <summary>Collects what the engine logs while it is open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();

    public LogCapture() => Log.Written += Add;

    public IEnumerable<string> Warnings => Of(LogLevel.Warning);

    public IEnumerable<string> Errors => Of(LogLevel.Error);

    public IEnumerable<string> Of(LogLevel level)
    {
        // ToList runs the query inside the lock; a lazy result would read the list after its
        // release.
        lock (entries) return entries.Where(e => e.Level == level).Select(e => e.Message).ToList();
    }

    public void Dispose() => Log.Written -= Add;

    private void Add(LogEntry e)
    {
        lock (entries) entries.Add(e);
    }
}
