namespace Quenlo;

/// <summary>
/// The long tasks running now, grouped by task key, so a loading display can show their message
/// and combined progress. A task may be registered more than once; each registration needs its own
/// deregistration. Main thread only.
/// </summary>
public static class TaskObserver
{
    public const string LOADING_GENERIC = "Loading";

    private static readonly Dictionary<string, List<ITask>> tasks = new(StringComparer.Ordinal);

    /// <summary>Raised whenever a task comes or goes, and on <see cref="CheckTasks"/>.</summary>
    public static event Action? OnTasksUpdated;

    public static void RegisterTask(ITask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        TasksOf(task.TaskKey).Add(task);
        OnTasksUpdated?.Invoke();
    }

    public static void DeregisterTask(ITask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        TasksOf(task.TaskKey).Remove(task);
        OnTasksUpdated?.Invoke();
    }

    public static void CheckTasks() => OnTasksUpdated?.Invoke();

    public static int GetTaskCount(string key) => TasksOf(key).Count;

    /// <summary>The message of the first unfinished task under the key; empty when all are finished.</summary>
    public static string GetTaskMessage(string key)
    {
        foreach (var task in TasksOf(key))
        {
            if (task.CompletedTasks != task.TotalTasks)
            {
                return task.TaskMessage;
            }
        }
        return string.Empty;
    }

    /// <summary>
    /// The done fraction (0 to 1) of all tasks under the key together: 1 when there are none, and 0
    /// while the tasks there have announced no steps yet.
    /// </summary>
    public static float GetLoadedPercent(string key)
    {
        var list = TasksOf(key);
        if (list.Count == 0)
        {
            return 1f;
        }
        long completed = 0, total = 0;
        foreach (var task in list)
        {
            completed += task.CompletedTasks;
            total += task.TotalTasks;
        }
        return total == 0 ? 0f : (float)completed / total;
    }

    /// <summary>Forgets every task and listener. For tools and tests: this state outlives one game in a process.</summary>
    public static void ResetForNewGame()
    {
        tasks.Clear();
        OnTasksUpdated = null;
    }

    private static List<ITask> TasksOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!tasks.TryGetValue(key, out var list))
        {
            tasks[key] = list = new List<ITask>();
        }
        return list;
    }
}
