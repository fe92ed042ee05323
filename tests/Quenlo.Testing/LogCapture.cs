using System.Collections.Concurrent;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Testing;

/// <summary>
/// Collects what the log receives while it is open, from the test that opened it and the work
/// that test started (tasks, worker threads), but not from tests running beside it. Keeps the
/// console quiet.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<LogEntry> entries = new();

    // True in the flow of control that made this capture and in what it starts, false elsewhere.
    private readonly AsyncLocal<bool> inScope = new();

    public LogCapture()
    {
        inScope.Value = true;
        Log.ToConsole = false;
        Log.Written += Collect;
    }

    public IReadOnlyList<LogEntry> Entries => entries.ToArray();

    public IReadOnlyList<string> Errors => Of(LogLevel.Error);

    public IReadOnlyList<string> Warnings => Of(LogLevel.Warning);

    public IReadOnlyList<string> Infos => Of(LogLevel.Info);

    public IReadOnlyList<string> Of(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    public void Dispose()
    {
        Log.Written -= Collect;
        inScope.Value = false;
    }

    private void Collect(LogEntry entry)
    {
        if (inScope.Value) entries.Enqueue(entry);
    }
}
