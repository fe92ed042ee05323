namespace Quenlo.Platform.Timing;

/// <summary>The real one-shot timers: the platform's thread-pool timer, due once, never repeating.</summary>
public sealed class ThreadPoolTimers : IWorkerTimers
{
    public static ThreadPoolTimers Shared { get; } = new();

    public IDisposable StartOnce(int dueMilliseconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return new Timer(static state => ((Action)state!)(), callback, Math.Max(0, dueMilliseconds), Timeout.Infinite);
    }
}
