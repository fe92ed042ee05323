namespace Quenlo;

/// <summary>
/// Shows queued items one at a time. The first item of the queue is the one being shown; when it
/// reports back through <see cref="StartNext"/> the next one starts: higher priority first, equal
/// priorities in the order they arrived. The items' routines run on the manager's own object.
/// </summary>
public class SequenceManager : Singleton<SequenceManager>
{
    private readonly List<ISequenced> queue = new();

    /// <summary>The item being shown, then the waiting ones in the order they will be shown.</summary>
    public IReadOnlyList<ISequenced> Items => queue;

    /// <summary>
    /// Puts an item into the sequence: on an empty queue it is shown at once; the item being
    /// shown is never displaced, and a waiting item goes in front of the first with a lower
    /// priority. An item already waiting is queued again (and so shown twice).
    /// </summary>
    public void Queue(ISequenced item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (queue.Count == 0)
        {
            queue.Add(item);
            Begin(item);
            return;
        }
        if (queue[0] == item) return;
        for (var i = 1; i < queue.Count; i++)
        {
            if (queue[i].Priority < item.Priority)
            {
                queue.Insert(i, item);
                return;
            }
        }
        queue.Add(item);
    }

    /// <summary>
    /// Called by an item once it has finished: removes it when it is the one being shown, then
    /// starts whatever is first in the queue now.
    /// </summary>
    public void StartNext(ISequenced? previous)
    {
        if (queue.Count > 0 && queue[0] == previous) queue.RemoveAt(0);
        if (queue.Count > 0) Begin(queue[0]);
    }

    private void Begin(ISequenced item)
    {
        item.BeforeTask();
        if (item.StartTask() is { } task) StartRoutine(task);
    }
}
