namespace Quenlo.Platform.Timing;

/// <summary>One-shot timers that call back on a worker thread, as the platform's thread-pool timers do.</summary>
public interface IWorkerTimers
{
    /// <summary>Calls <paramref name="callback"/> once on a worker thread after the due time; disposing the handle first cancels it.</summary>
    IDisposable StartOnce(int dueMilliseconds, Action callback);
}
