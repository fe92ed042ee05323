namespace Quenlo;

/// <summary>
/// The long tasks running now, grouped by task key, so a loading display can show their message
/// and combined progress. A task may be registered more than once; each registration needs its own
/// deregistration. The tasks and the listeners belong to the running game. Main thread only.
/// </summary>
public static class TaskObserver
{
    public const string LOADING_GENERIC = "Loading";

    private static EngineState<TaskTable> state;

    /// <summary>Raised whenever a task comes or goes, and on <see cref="CheckTasks"/>.</summary>
    public static event Action? OnTasksUpdated
    {
        add => state.Current.Updated += value;
        remove => state.Current.Updated -= value;
    }

    public static void RegisterTask(ITask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        TasksOf(task.TaskKey).Add(task);
        Announce();
    }

    public static void DeregisterTask(ITask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        TasksOf(task.TaskKey).Remove(task);
        Announce();
    }

    public static void CheckTasks() => Announce();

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

    private static void Announce() => state.Current.Updated?.Invoke();

    private static List<ITask> TasksOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var tasks = state.Current.Tasks;
        if (!tasks.TryGetValue(key, out var list))
        {
            tasks[key] = list = new List<ITask>();
        }
        return list;
    }
}
