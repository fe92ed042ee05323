using System.Collections.Concurrent;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Game.Tests.ApplicationCore;

/// <summary>Collects what the log receives while it is open (from any thread), and keeps the console quiet.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<LogEntry> entries = new();
    private readonly bool consoleWas;

    public LogCapture()
    {
        consoleWas = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += entries.Enqueue;
    }

    public IReadOnlyList<LogEntry> Entries => entries.ToArray();

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public IEnumerable<string> Infos => Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    public void Dispose()
    {
        Log.Written -= entries.Enqueue;
        Log.ToConsole = consoleWas;
    }
}
