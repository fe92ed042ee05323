using System.Runtime.ExceptionServices;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// The one meeting point of threads: work that arrives on other threads (service callbacks, timer
/// threads) is posted here and run on the main thread, in posting order, once per frame. A post
/// made on the main thread runs at once, inside the call, wherever it is made from (a frame step,
/// or an action being drained). It must be placed in the first scene; nothing creates it.
/// </summary>
public sealed class Dispatcher : Behaviour
{
    private const int PollMilliseconds = 5;

    private static PerEngine<Dispatcher?> localInstance;

    private readonly object lockObject = new();
    // Workers append to this one under the lock; the drain swaps it for the (empty) batch.
    private Queue<Action> actions = new();
    // The batch being drained: main thread only. What an action's failure left stays for the next frame.
    private Queue<Action> batch = new();
    private int mainThread;
    private volatile bool draining;
    private volatile bool retired;
    // Set when the game itself ends: what arrives afterwards is expected, not a fault.
    private bool quit;

    /// <summary>
    /// The running game's registered dispatcher (workers read it too: it goes with the engine, not
    /// the thread). Reports an error when there is no live one, and answers what is registered all the same.
    /// </summary>
    public static Dispatcher? Instance
    {
        get
        {
            var registered = localInstance.Value;
            if (registered is null || registered.IsDestroyed || registered.retired)
            {
                Log.Error("No instance of type " + typeof(Dispatcher).FullName + " exists in the scene, you must add one manually.");
            }
            return registered;
        }
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == Volatile.Read(ref mainThread);

    /// <summary>
    /// Runs the action on the main thread: at once when called there, otherwise in the next drain.
    /// A dispatcher that was destroyed or has quit will never drain again: the action is dropped
    /// with an error rather than queued for nothing.
    /// </summary>
    public void InvokeAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsMainThread)
        {
            action();
            return;
        }
        // Checked under the lock: a post racing the dispatcher's end is either queued before the
        // end counts the leftovers, or refused here; never queued after it.
        lock (lockObject)
        {
            if (!retired)
            {
                actions.Enqueue(action);
                return;
            }
        }
        if (Volatile.Read(ref quit)) Log.Warning("The game has ended; an action posted to the main thread was dropped");
        else Log.Error("The dispatcher is gone; an action posted to the main thread was dropped");
    }

    /// <summary>
    /// Runs the action on the main thread and returns once it has run (at once when called there).
    /// An exception thrown by the action is thrown again here, to the poster. When the dispatcher
    /// stops draining (disabled, destroyed, quitting) before the action ran, the action is dropped
    /// and this throws <see cref="InvalidOperationException"/> instead of waiting for ever.
    /// </summary>
    public void Invoke(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsMainThread)
        {
            action();
            return;
        }
        if (!draining) throw NotDraining();
        var post = new BlockingPost(action);
        lock (lockObject) actions.Enqueue(post.Run);
        // Polled rather than signalled: waiting workers cost the main thread nothing.
        while (!post.HasRun)
        {
            if (!draining && post.TryAbandon()) throw NotDraining();
            Thread.Sleep(PollMilliseconds);
        }
        post.RethrowFailure();
    }

    private static InvalidOperationException NotDraining()
        => new("The dispatcher is not running, so an action posted to the main thread cannot run");

    protected override void OnEnable()
    {
        localInstance.Value = this;
        Volatile.Write(ref mainThread, Environment.CurrentManagedThreadId);
        draining = true;
    }

    // Disabling keeps the registration and the queue: a dispatcher enabled again drains what waited.
    protected override void OnDisable() => draining = false;

    protected override void OnDestroy() => Retire(quitting: false);

    // Replies still in flight when the game ends have no frame left to run in: expected, so a warning.
    protected override void OnApplicationQuit() => Retire(quitting: true);

    /// <summary>
    /// Ends draining for good. What waited in the queue will never run: non-blocking posts are
    /// reported here, blocking ones fail to their posters.
    /// </summary>
    private void Retire(bool quitting)
    {
        if (quitting) Volatile.Write(ref quit, true);
        var dropped = 0;
        lock (lockObject)
        {
            if (retired)
            {
                return;
            }
            retired = true;
            draining = false;
            dropped = CountNonBlocking(actions) + CountNonBlocking(batch);
            actions.Clear();
            batch.Clear();
        }
        if (dropped == 0) return;
        if (quitting) Log.Warning($"The game ends; {dropped} action(s) posted to the main thread were left unrun");
        else Log.Error($"The dispatcher is gone; {dropped} action(s) posted to the main thread were dropped before they ran");
    }

    private static int CountNonBlocking(Queue<Action> queue)
    {
        var count = 0;
        foreach (var action in queue)
        {
            if (action.Target is not BlockingPost) count++;
        }
        return count;
    }

    /// <summary>
    /// Runs every action posted before this drain, oldest first. The lock is held only to take the
    /// queue, not while the actions run: workers posting meanwhile never wait for game code, and an
    /// action may wait for a worker that posts without the two blocking each other. Actions posted
    /// by workers during the drain run in the next frame. A failing action ends this frame's drain;
    /// the ones behind it run first in the next.
    /// </summary>
    protected override void Update()
    {
        lock (lockObject)
        {
            if (batch.Count == 0)
            {
                (actions, batch) = (batch, actions);
            }
            else
            {
                while (actions.TryDequeue(out var late)) batch.Enqueue(late);
            }
        }
        while (batch.TryDequeue(out var action)) action();
    }

    /// <summary>A blocking post: the action, and whether it has run. The poster and the main thread race only through <c>state</c>.</summary>
    private sealed class BlockingPost
    {
        private const int Pending = 0, Running = 1, Done = 2, Abandoned = 3;

        private readonly Action action;
        private int state;
        private ExceptionDispatchInfo? failure;

        public BlockingPost(Action action)
        {
            this.action = action;
            Run = Execute;
        }

        public Action Run { get; }

        public bool HasRun => Volatile.Read(ref state) == Done;

        /// <summary>Gives the post up; false when the main thread has already begun it (then it will finish).</summary>
        public bool TryAbandon() => Interlocked.CompareExchange(ref state, Abandoned, Pending) == Pending;

        public void RethrowFailure() => failure?.Throw();

        private void Execute()
        {
            if (Interlocked.CompareExchange(ref state, Running, Pending) != Pending) return;
            try
            {
                action();
            }
            catch (Exception ex)
            {
                // The poster gets it; the game log gets it too, as for any failing main-thread work.
                failure = ExceptionDispatchInfo.Capture(ex);
                Log.Exception(ex, "Action posted to the main thread failed");
            }
            finally
            {
                Volatile.Write(ref state, Done);
            }
        }
    }
}
