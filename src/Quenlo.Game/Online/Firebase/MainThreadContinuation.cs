using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Firebase;

/// <summary>
/// Brings the end of a service task back to the main thread: at once when it has already ended,
/// otherwise through the dispatcher of the game that started it.
/// </summary>
public static class MainThreadContinuation
{
    public static void ContinueOnMainThread<TTask>(this TTask task, Action<TTask> then) where TTask : Task
    {
        ArgumentNullException.ThrowIfNull(then);
        if (task.IsCompleted)
        {
            then(task);
            return;
        }
        var dispatcher = Dispatcher.Instance;
        if (dispatcher is null) return;
        task.ContinueWith(finished => dispatcher.InvokeAsync(() => then((TTask)finished)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, on the game's
    /// application manager; false when there is none to wait on (then nothing runs).
    /// </summary>
    public static bool After(float seconds, Action action)
    {
        var host = SceneObject.FindFirstOfType<ApplicationManager>();
        if (host is null || !host.IsActiveAndEnabled) return false;
        host.StartRoutine(Wait(seconds, action));
        return true;
    }

    private static IEnumerator<object?> Wait(float seconds, Action action)
    {
        yield return new WaitForRealSeconds(seconds);
        action();
    }
}
