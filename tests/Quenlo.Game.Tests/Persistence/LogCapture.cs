/*
 * Subscribes to the static Log.Written event when built and unsubscribes in Dispose, so it belongs
 * in a using statement around the code under test.
 */
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Game.Tests.Persistence;

/// <summary>Collects the errors logged on this thread while it lives (other tests log in parallel).</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly int threadId = Environment.CurrentManagedThreadId;
    private readonly List<string> errors = [];

    public LogCapture()
    {
        // This switch is static and Dispose does not turn it back on.
        Log.ToConsole = false;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (errors)
            {
                // Returns a copy, so a caller can enumerate it while further errors are logged.
                return errors.ToArray();
            }
        }
    }

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error && Environment.CurrentManagedThreadId == threadId)
        {
            lock (errors)
            {
                errors.Add(entry.Message);
            }
        }
    }
}
