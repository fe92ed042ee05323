/*
 * Checks the queue that shows one item at a time, and the display meant to be played by it. Test
 * items write their preparation and start into a shared journal, so one list comparison covers
 * order, repetition and game time. An item is prepared and started when it comes first, and the
 * queue moves on when StartNext is called with that item, either by the item itself or by the
 * test. HeadlessHost supplies the frames, and time passes only when a test runs it.
 */
using System.Collections;
using Quenlo.Game.Tests.Behaviours;
using Quenlo.Platform;
using Quenlo.Platform.Timing;

namespace Quenlo.Game.Tests.Sequencing;

public sealed class SequenceManagerTests : IDisposable
{
    /// <summary>
    /// Four frames make one game second, which gives the whole start times expected below.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.25f);
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    private static SequenceManager Manager => SequenceManager.Instance!;

    /// <summary>
    /// An item that notes when it is prepared and started, stays for its time in game seconds
    /// and then, like a popup once hidden, tells the manager it is done (unless told not to).
    /// </summary>
    private sealed class Notice(List<string> journal, string name, int priority, float seconds = 1f, bool reports = true) : ISequenced
    {
        public int Priority => priority;

        public bool Complete { get; private set; }

        public void BeforeTask() => journal.Add("prepare " + name);

        public void SkipTask()
        {
        }

        /// <summary>
        /// Calling Play only builds the iterator. The start is noted once the manager steps the
        /// routine, not when StartTask is called.
        /// </summary>
        public IEnumerator? StartTask() => Play();

        private IEnumerator Play()
        {
            Complete = false;
            journal.Add($"start {name} at {Time.Now}");
            yield return Yielder.Get(seconds);
            Complete = true;
            // Complete is already true when the manager hears of it, and StartNext starts the
            // following item within this very call. With reports off, the item stays first until a
            // test reports for it.
            if (reports) SequenceManager.Instance!.StartNext(this);
        }

        public override string ToString() => name;
    }

    private Notice Item(string name, int priority, float seconds = 1f, bool reports = true) => new(journal, name, priority, seconds, reports);

    [Fact]
    public void Items_play_one_at_a_time_higher_priority_first_and_equal_priorities_in_arrival_order()
    {
        var a = Item("A", 1);
        Manager.Queue(a);
        // No frame has run yet: Queue itself starts an item that arrives at an empty queue.
        Assert.Equal(["prepare A", "start A at 0"], journal);

        Manager.Queue(Item("B", 1));
        Manager.Queue(Item("C", 5));
        Manager.Queue(Item("D", 1));
        Manager.Queue(Item("E", 0));
        // A is playing and keeps its place although C has the higher priority; C passes only the
        // waiting B.
        Assert.Equal(["A", "C", "B", "D", "E"], Manager.Items.Select(i => i.ToString()));

        host.RunUntil(() => Manager.Items.Count == 0);

        Assert.Equal(
            ["prepare A", "start A at 0", "prepare C", "start C at 1", "prepare B", "start B at 2", "prepare D", "start D at 3", "prepare E", "start E at 4"],
            journal);
    }

    [Fact]
    public void The_item_being_shown_is_never_displaced_and_queueing_it_again_changes_nothing()
    {
        var a = Item("A", 0, reports: false);
        Manager.Queue(a);

        Manager.Queue(Item("urgent", 100));
        Manager.Queue(a);

        Assert.Equal(["A", "urgent"], Manager.Items.Select(i => i.ToString()));
        Assert.Equal(["prepare A", "start A at 0"], journal);
    }

    [Fact]
    public void Reporting_with_an_item_that_is_not_the_one_shown_starts_the_one_shown_again()
    {
        var a = Item("A", 1, reports: false);
        var c = Item("C", 5, reports: false);
        Manager.Queue(a);
        Manager.Queue(c);

        // The first report removes A and starts C. The second names an item that is no longer
        // first, so C is not dropped but prepared and started once more. No frame runs in between,
        // hence both starts at 0.
        Manager.StartNext(a);
        Manager.StartNext(a);

        Assert.Equal(["prepare A", "start A at 0", "prepare C", "start C at 0", "prepare C", "start C at 0"], journal);
        Assert.Equal([c], Manager.Items);
    }

    [Fact]
    public void Reporting_on_an_empty_queue_does_nothing()
    {
        Manager.StartNext(Item("ghost", 0));
        Manager.StartNext(null);

        Assert.Empty(journal);
        Assert.Empty(Manager.Items);
    }

    [Fact]
    public void An_item_without_a_routine_is_started_and_stays_first_until_it_reports()
    {
        var silent = new Silent();
        Manager.Queue(silent);
        Manager.Queue(Item("after", 0));
        host.Run(4);

        Assert.Equal(1, silent.started);
        Assert.Empty(journal);

        Manager.StartNext(silent);
        // The four frames run above make one game second, so the next item starts at 1.
        Assert.Equal(["prepare after", "start after at 1"], journal);
    }

    /// <summary>
    /// Claims to be complete from the outset and offers no routine. That it still holds up the
    /// queue shows that the manager waits for StartNext and not for Complete.
    /// </summary>
    private sealed class Silent : ISequenced
    {
        public int started;

        public int Priority => 0;

        public bool Complete => true;

        public void BeforeTask()
        {
        }

        public void SkipTask()
        {
        }

        public IEnumerator? StartTask()
        {
            started++;
            return null;
        }
    }

    [Fact]
    public void A_sequence_display_shows_itself_for_its_time_in_game_seconds_then_counts_as_complete()
    {
        var rig = new DisplayRig<SequenceDisplay>(host, d => d.showTime = 0.5f);
        var display = rig.Display;
        display.SkipTask();
        Assert.False(display.Complete);

        display.BeforeTask();
        Assert.False(rig.Active);
        // The manager serves only to run the routine here; the display is not queued, so its
        // timing is tested apart from the queue.
        Manager.StartRoutine(display.StartTask()!);
        Assert.True(rig.Active);
        Assert.True(rig.Showing);

        // Ten frames at scale 0 add no game time. After that, two frames of 0.25 make up the 0.5
        // seconds, so the first step must not complete it yet.
        Time.TimeScale = 0f;
        host.Run(10);
        Assert.False(display.Complete);

        Time.TimeScale = 1f;
        host.Step();
        Assert.False(display.Complete);
        host.Step();
        Assert.True(display.Complete);
        Assert.True(rig.Showing);           // it does not hide itself
    }
}
