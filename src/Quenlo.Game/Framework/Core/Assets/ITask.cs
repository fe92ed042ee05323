namespace Quenlo;

/// <summary>A long piece of work that reports its progress to <see cref="TaskObserver"/> under a task key.</summary>
public interface ITask
{
    string TaskKey { get; }

    /// <summary>What the work is doing now, for the loading display.</summary>
    string TaskMessage { get; }

    /// <summary>Steps announced so far.</summary>
    int TotalTasks { get; }

    /// <summary>Steps done so far.</summary>
    int CompletedTasks { get; }
}
