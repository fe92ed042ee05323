/*
 * Pins down what Dispatcher.Invoke and InvokeAsync promise: a call from the main thread runs at
 * once, while a worker's post waits in a queue that a frame drains. Tests start workers with
 * StartWorker, then either step frames until a condition holds, when a worker is blocked on a
 * drain, or join first and step afterwards, when the queue has to be complete before the frame.
 * The later tests cover failing actions, nested posts and a dispatcher that is disabled, destroyed
 * or ended by a quit. Lists filled by drained actions need no lock, because those actions run on
 * the test thread.
 */
using System.Diagnostics;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.ApplicationCore;

/// <summary>
/// Real worker threads post to the dispatcher while the test thread steps frames. Waits are
/// bounded by a deadline; nothing asserts how long anything took.
/// </summary>
public sealed class DispatcherTests : IDisposable
{
    /// <summary>
    /// An upper bound for a hung worker, not an expected duration; a passing test leaves its waits
    /// as soon as the condition is met.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    private readonly HeadlessHost host;
    private readonly Dispatcher dispatcher;
    /// <summary>
    /// Taken when xUnit constructs the test instance, the same moment the dispatcher is created,
    /// and compared with the thread the drained actions report.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public DispatcherTests()
    {
        host = new HeadlessHost();
        dispatcher = new SceneObject("dispatcher").AddComponent<Dispatcher>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>Steps frames until the condition holds; fails the test at the deadline instead of hanging.</summary>
    private void StepUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Deadline, "the workers did not finish");
            host.Step();
            // Gives the workers time to run between frames, so the loop does not spin.
            Thread.Sleep(1);
        }
    }

    private static Thread StartWorker(Action work)
    {
        // A background thread cannot keep the test process alive if it stays blocked after a
        // failure.
        var thread = new Thread(() => work()) { IsBackground = true };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// Steps no frames while it waits, so a worker that still needs a drain to get out of Invoke
    /// must be brought to its end with StepUntil first.
    /// </summary>
    private static void JoinAll(params Thread[] threads)
    {
        foreach (var t in threads) Assert.True(t.Join(Deadline), "a worker is still waiting");
    }

    [Fact]
    public void A_post_from_the_main_thread_runs_inside_the_call()
    {
        var ran = new List<string>();
        dispatcher.InvokeAsync(() => ran.Add("async"));
        ran.Add("after async");
        dispatcher.Invoke(() => ran.Add("blocking"));
        ran.Add("after blocking");

        Assert.True(dispatcher.IsMainThread);
        Assert.Equal(["async", "after async", "blocking", "after blocking"], ran);
        Assert.Same(dispatcher, Dispatcher.Instance);
    }

    [Fact]
    public void Posts_from_several_workers_run_on_the_main_thread_in_each_posters_order()
    {
        const int Workers = 4, PostsEach = 200;
        var ran = new List<(int Worker, int Index, int Thread)>();
        var finished = 0;
        var threads = Enumerable.Range(0, Workers).Select(w => StartWorker(() =>
        {
            for (var i = 0; i < PostsEach; i++)
            {
                // The non-blocking action may run after the loop has moved on, so it needs its own
                // copy of i.
                var index = i;
                // Half blocking, half not: both keep the poster's order.
                if (i % 2 == 0) dispatcher.InvokeAsync(() => ran.Add((w, index, Environment.CurrentManagedThreadId)));
                else dispatcher.Invoke(() => ran.Add((w, index, Environment.CurrentManagedThreadId)));
            }
            Interlocked.Increment(ref finished);
        })).ToArray();

        // The last index, 199, is odd and therefore a blocking post, so a worker counts itself
        // finished only after its whole series has run.
        StepUntil(() => Volatile.Read(ref finished) == Workers);
        host.Step();
        JoinAll(threads);

        Assert.Equal(Workers * PostsEach, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        for (var w = 0; w < Workers; w++)
        {
            // Workers may interleave freely; what has to hold is that each one's own actions come
            // out as 0 to 199 in order.
            Assert.Equal(Enumerable.Range(0, PostsEach), ran.Where(r => r.Worker == w).Select(r => r.Index));
        }
    }

    [Fact]
    public void A_worker_post_waits_for_the_next_drain_and_a_blocking_post_returns_only_after_it_ran()
    {
        var ran = 0;
        var returned = 0;
        var worker = StartWorker(() =>
        {
            dispatcher.Invoke(() => ran++);
            // Reached only once Invoke has returned, so seeing 1 here means the action has already
            // run.
            Volatile.Write(ref returned, 1);
        });

        // Whatever the worker managed so far, nothing runs before a frame drains the queue.
        Assert.Equal(0, ran);
        StepUntil(() => Volatile.Read(ref returned) == 1);
        JoinAll(worker);

        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_failing_blocking_action_reaches_the_poster_and_the_drain_goes_on()
    {
        using var log = new LogCapture();
        Exception? caught = null;
        var after = false;
        var worker = StartWorker(() =>
        {
            try
            {
                dispatcher.Invoke(() => throw new FormatException("bad reward"));
            }
            catch (Exception ex)
            {
                caught = ex;
            }
            // Posted after the failure was caught; StepUntil waits for it, which shows that later
            // frames still drain the queue.
            dispatcher.InvokeAsync(() => after = true);
        });

        StepUntil(() => after);
        JoinAll(worker);

        Assert.IsType<FormatException>(caught);
        Assert.Equal("bad reward", caught!.Message);
        // The exception goes two ways: it is rethrown to the waiting poster with its type and
        // message, and it is logged as well.
        Assert.Contains(log.Errors, e => e.Contains("bad reward", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_action_ends_the_frames_drain_and_the_ones_behind_it_run_next_frame_before_newer_ones()
    {
        using var log = new LogCapture();
        var ran = new List<string>();
        var worker = StartWorker(() =>
        {
            dispatcher.InvokeAsync(() => ran.Add("first"));
            dispatcher.InvokeAsync(() => throw new InvalidOperationException("broken"));
            dispatcher.InvokeAsync(() => ran.Add("behind"));
        });
        // InvokeAsync does not wait for a frame, so the worker can end here with all three actions
        // queued in order before the first drain.
        JoinAll(worker);

        host.Step();
        Assert.Equal(["first"], ran);
        Assert.Contains(log.Errors, e => e.Contains("broken", StringComparison.Ordinal));

        var late = StartWorker(() => dispatcher.InvokeAsync(() => ran.Add("newer")));
        // Joined before the step so that "newer" is in the queue together with the leftover
        // "behind", and the frame has to choose their order.
        JoinAll(late);
        host.Step();
        Assert.Equal(["first", "behind", "newer"], ran);
    }

    [Fact]
    public void A_drained_action_that_posts_again_runs_the_new_post_at_once_without_deadlock()
    {
        var ran = new List<string>();
        // The outer action already runs on the main thread, so both nested posts run inline, ahead
        // of "outer end". If the nested Invoke queued its action and waited, the main thread would
        // be waiting for itself.
        var worker = StartWorker(() => dispatcher.Invoke(() =>
        {
            ran.Add("outer");
            dispatcher.Invoke(() => ran.Add("nested blocking"));
            dispatcher.InvokeAsync(() => ran.Add("nested async"));
            ran.Add("outer end");
        }));

        StepUntil(() => !worker.IsAlive);
        JoinAll(worker);

        Assert.Equal(["outer", "nested blocking", "nested async", "outer end"], ran);
    }

    [Fact]
    public void A_drained_action_may_wait_for_a_worker_that_is_posting()
    {
        var ran = new List<string>();
        var trigger = StartWorker(() => dispatcher.InvokeAsync(() =>
        {
            // The helper posts while this action runs; holding the queue's lock here would block it for good.
            var helper = StartWorker(() => dispatcher.InvokeAsync(() => ran.Add("helper's post")));
            Assert.True(helper.Join(Deadline), "the posting worker was blocked by the drain");
            ran.Add("drained action");
        }));
        JoinAll(trigger);

        // The helper's post arrives during this drain but is left for the next frame: a drain runs
        // what was queued when it began.
        host.Step();
        Assert.Equal(["drained action"], ran);
        host.Step();
        Assert.Equal(["drained action", "helper's post"], ran);
    }

    [Fact]
    public void A_blocking_post_fails_instead_of_waiting_for_ever_when_the_dispatcher_stops()
    {
        var started = new ManualResetEventSlim();
        Exception? caught = null;
        var ran = false;
        var worker = StartWorker(() =>
        {
            // Signals just before the post, so the dispatcher may be destroyed before or after the
            // action is queued. Either order must end in the same InvalidOperationException, with
            // the action unrun.
            started.Set();
            try
            {
                dispatcher.Invoke(() => ran = true);
            }
            catch (Exception ex)
            {
                caught = ex;
            }
        });
        Assert.True(started.Wait(Deadline));

        SceneObject.Destroy(dispatcher.SceneObject);
        host.Step();
        JoinAll(worker);

        Assert.IsType<InvalidOperationException>(caught);
        Assert.False(ran);
    }

    [Fact]
    public void A_disabled_dispatcher_keeps_non_blocking_posts_for_when_it_is_enabled_again()
    {
        var ran = new List<string>();
        dispatcher.Enabled = false;
        var worker = StartWorker(() =>
        {
            dispatcher.InvokeAsync(() => ran.Add("kept"));
            try
            {
                dispatcher.Invoke(() => ran.Add("blocking"));
            }
            catch (InvalidOperationException)
            {
                ran.Add("refused");
            }
        });
        // No frame is stepped here, so the blocking post has to be refused at once; had it waited,
        // the join would run into the deadline.
        JoinAll(worker);
        host.Step();
        Assert.Equal(["refused"], ran);

        dispatcher.Enabled = true;
        host.Step();
        Assert.Equal(["refused", "kept"], ran);
    }

    [Fact]
    public void Without_a_live_dispatcher_the_instance_and_late_posts_report_an_error()
    {
        SceneObject.Destroy(dispatcher.SceneObject);
        host.Step();
        using var log = new LogCapture();

        // The destroyed dispatcher is still returned, and the read logs one error; the late post
        // below brings the count to two.
        Assert.Same(dispatcher, Dispatcher.Instance);
        Assert.Equal(["No instance of type Quenlo.Dispatcher exists in the scene, you must add one manually."], log.Errors);

        var late = StartWorker(() => dispatcher.InvokeAsync(() => { }));
        JoinAll(late);
        Assert.Equal(2, log.Errors.Count());
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("quit")]
    [InlineData("disabled, then destroyed")]
    public void Posts_still_queued_when_the_dispatcher_ends_are_reported_not_dropped_silently(string ending)
    {
        var ran = 0;
        var worker = StartWorker(() =>
        {
            for (var i = 0; i < 3; i++) dispatcher.InvokeAsync(() => ran++);
        });
        JoinAll(worker);
        using var log = new LogCapture();

        // Destruction takes effect with the next step, so those cases step a frame, while Quit
        // reports within the call. The default case steps once while disabled, to show that
        // disabling alone leaves the three posts queued.
        switch (ending)
        {
            case "destroyed":
                SceneObject.Destroy(dispatcher.SceneObject);
                host.Step();
                break;
            case "quit":
                host.Engine.Quit();
                break;
            default:
                dispatcher.Enabled = false;
                host.Step();
                SceneObject.Destroy(dispatcher.SceneObject);
                host.Step();
                break;
        }

        Assert.Equal(0, ran);
        // A quit is an expected end, so the lost posts are warnings, and one posted afterwards
        // adds a second. Losing them while the game goes on is an error.
        if (ending == "quit")
        {
            var late = StartWorker(() => dispatcher.InvokeAsync(() => ran++));
            JoinAll(late);
            Assert.Equal(0, ran);
            Assert.Empty(log.Errors);
            Assert.Equal(["The game ends; 3 action(s) posted to the main thread were left unrun", "The game has ended; an action posted to the main thread was dropped"], log.Warnings);
        }
        else
        {
            Assert.Equal(["The dispatcher is gone; 3 action(s) posted to the main thread were dropped before they ran"], log.Errors);
        }
    }
}
