/*
 * Checks how TaskObserver adds up progress, picks a message and counts the tasks under a key. The
 * observer is reached through static calls, but its tasks belong to the current engine, so each
 * test makes a HeadlessHost first and disposes it afterwards to start with no tasks.
 */
namespace Quenlo.Game.Tests.Assets;

public sealed class TaskObserverTests : IDisposable
{
    private readonly Quenlo.Platform.HeadlessHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The counts are fixed when the task is made; a test chooses them instead of advancing a task.
    /// </summary>
    private sealed record Work(string TaskKey, string TaskMessage, int TotalTasks, int CompletedTasks) : ITask;

    [Fact]
    public void A_key_never_used_is_complete_and_has_no_tasks()
    {
        // No task at all reads as finished, whereas a registered task with zero steps reads as 0.
        Assert.Equal(1f, TaskObserver.GetLoadedPercent("Saving"));
        Assert.Equal(0, TaskObserver.GetTaskCount("Saving"));
        Assert.Equal(string.Empty, TaskObserver.GetTaskMessage("Saving"));
    }

    [Fact]
    public void Progress_adds_up_the_steps_of_every_task_under_the_key()
    {
        TaskObserver.RegisterTask(new Work("Loading", "Loading Manifest", 4, 1));
        TaskObserver.RegisterTask(new Work("Loading", "Loading Scene", 4, 2));
        TaskObserver.RegisterTask(new Work("Saving", "Saving", 10, 0));

        // Steps are summed before dividing: (1 + 2) / (4 + 4). The ten steps under Saving must not
        // enter the sum.
        Assert.Equal(3f / 8f, TaskObserver.GetLoadedPercent("Loading"));
        Assert.Equal("Loading Manifest", TaskObserver.GetTaskMessage("Loading"));
        Assert.Equal(2, TaskObserver.GetTaskCount("Loading"));
    }

    [Fact]
    public void The_message_is_that_of_the_first_unfinished_task_and_empty_when_all_are_finished()
    {
        TaskObserver.RegisterTask(new Work("Loading", "done", 2, 2));
        Assert.Equal(string.Empty, TaskObserver.GetTaskMessage("Loading"));

        TaskObserver.RegisterTask(new Work("Loading", "busy", 2, 1));
        Assert.Equal("busy", TaskObserver.GetTaskMessage("Loading"));
    }

    [Fact]
    public void Tasks_that_announced_no_steps_yet_count_as_not_started()
    {
        TaskObserver.RegisterTask(new Work("Loading", string.Empty, 0, 0));

        Assert.Equal(0f, TaskObserver.GetLoadedPercent("Loading"));
    }

    [Fact]
    public void A_task_registered_twice_needs_two_deregistrations_and_every_change_is_announced()
    {
        var announced = 0;
        TaskObserver.OnTasksUpdated += () => announced++;
        var work = new Work("Loading", "x", 1, 0);

        TaskObserver.RegisterTask(work);
        TaskObserver.RegisterTask(work);
        TaskObserver.DeregisterTask(work);
        Assert.Equal(1, TaskObserver.GetTaskCount("Loading"));
        TaskObserver.DeregisterTask(work);
        TaskObserver.DeregisterTask(work);
        TaskObserver.CheckTasks();

        Assert.Equal(0, TaskObserver.GetTaskCount("Loading"));
        // Two registrations, three deregistrations and one CheckTasks. The third deregistration
        // finds nothing to remove, yet it is announced and the count stays at 0.
        Assert.Equal(6, announced);
    }
}
