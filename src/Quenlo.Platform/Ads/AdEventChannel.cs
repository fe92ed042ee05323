using System.Collections.Concurrent;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Platform.Ads;

/// <summary>
/// Delivers the network's events in the chosen <see cref="AdCallbackMode"/>. Events are raised
/// outside every lock, and a handler that throws is logged without stopping later events: a
/// network must never die of what a game does in its callbacks.
/// </summary>
internal sealed class AdEventChannel
{
    private readonly Queue<Action> nextFrame = new();
    private BlockingCollection<Action>? workerQueue;
    private Thread? worker;

    public AdCallbackMode Mode { get; set; } = AdCallbackMode.Worker;

    public void Raise(Action raise)
    {
        switch (Mode)
        {
            case AdCallbackMode.MainThread:
                Run(raise);
                break;
            case AdCallbackMode.NextFrame:
                nextFrame.Enqueue(raise);
                break;
            default:
                EnsureWorker().Add(raise);
                break;
        }
    }

    /// <summary>Raises what waited for this frame (main thread).</summary>
    public void DeliverDeferred()
    {
        // Events raised by these handlers wait for the next frame, as they would on a device.
        for (var count = nextFrame.Count; count > 0 && nextFrame.TryDequeue(out var raise); count--) Run(raise);
    }

    /// <summary>Lets the worker finish: it ends once its queue is empty.</summary>
    public void Stop() => workerQueue?.CompleteAdding();

    private BlockingCollection<Action> EnsureWorker()
    {
        if (workerQueue is { } queue) return queue;
        queue = workerQueue = new BlockingCollection<Action>();
        worker = new Thread(() =>
        {
            foreach (var raise in queue.GetConsumingEnumerable()) Run(raise);
        })
        {
            IsBackground = true,
            Name = "Local ad network",
        };
        worker.Start();
        return queue;
    }

    private static void Run(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "An ad event handler failed");
        }
    }
}
