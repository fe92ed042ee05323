/*
 * Pins down how a global event keeps its receivers and raises them: order, duplicates, changes
 * during a raise, exceptions, payloads, logging, delays, history and queueing. Receivers write to
 * one shared journal when called, so the journal's order is the order of delivery. Most events are
 * created with debug off, which keeps their trace out of the log; the tests about tracing leave it
 * on. Time moves only when a test runs the host, in frames of a quarter second.
 */
using System.Text.RegularExpressions;
using Quenlo.Events;
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Timing;

namespace Quenlo.Game.Tests.Services.Events;

public sealed class GlobalEventTests : IDisposable
{
    /// <summary>
    /// With 0.25 s a frame, four frames make one real second, which the delay test counts on.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.25f);
    private readonly List<string> journal = [];
    private readonly GlobalEvent started = DataAsset.Create<GlobalEvent>("StartGame", e => e.debug = false);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Registers a journal-writing receiver on the given event, or on the shared one when none is
    /// given. The receiver is returned because deregistering needs the same instance; onCall lets
    /// it change the list or throw in the middle of a raise.
    /// </summary>
    private Receiver Listen(string name, Action<Receiver>? onCall = null, GlobalEvent? to = null)
    {
        var receiver = new Receiver(name, journal, onCall);
        GlobalEvent.RegisterHandler(receiver, to ?? started);
        return receiver;
    }

    [Fact]
    public void Receivers_run_in_registration_order_a_double_registration_twice_and_one_removal_takes_one()
    {
        var a = Listen("A");
        Listen("B");
        GlobalEvent.RegisterHandler(a, started);

        started.InvokeGlobal();
        started.InvokeGlobal();
        // The list is A, B, A here and the removal takes the first A, leaving B, A. That is why
        // the last raise adds B before A.
        GlobalEvent.DeregisterHandler(a, started);
        started.InvokeGlobal();

        Assert.Equal(["A", "B", "A", "A", "B", "A", "B", "A"], journal);
    }

    [Fact]
    public void The_list_is_read_live_during_a_raise()
    {
        // A removes itself, so B slides into its place and misses this raise; C adds D, which runs at once.
        Listen("A", self => GlobalEvent.DeregisterHandler(self, started));
        Listen("B");
        Listen("C", _ => Listen("D"));

        started.InvokeGlobal();
        Assert.Equal(["A", "C", "D"], journal);

        journal.Clear();
        // After the first raise the list holds B, C, D. C runs again and adds another D, which is
        // reached in the same raise, hence B, C, D, D.
        started.InvokeGlobal();
        Assert.Equal(["B", "C", "D", "D"], journal);
    }

    [Fact]
    public void A_receiver_that_throws_ends_the_raise_and_nested_raises_finish_inside_the_call()
    {
        var other = DataAsset.Create<GlobalEvent>("Other", e => e.debug = false);
        Listen("inner", to: other);
        Listen("A", _ => other.InvokeGlobal());
        // The exception leaves InvokeGlobal itself, so C, registered later, is not called. "inner"
        // stands between A and B because the raise of the other event completes inside A's
        // callback.
        Listen("B", _ => throw new InvalidOperationException("boom"));
        Listen("C");

        Assert.Throws<InvalidOperationException>(() => started.InvokeGlobal());

        Assert.Equal(["A", "inner", "B"], journal);
    }

    /// <summary>
    /// The casts on the two null rows pick the string and the object overload. Both must arrive
    /// through the receiver's parameterless call, which writes the bare name; the other rows write
    /// the value and its runtime type.
    /// </summary>
    public static TheoryData<Action<GlobalEvent>, string> Payloads => new()
    {
        { e => e.InvokeGlobal(), "R" },
        { e => e.InvokeGlobal(true), "R True (Boolean)" },
        { e => e.InvokeGlobal(5), "R 5 (Int32)" },
        { e => e.InvokeGlobal(2.5f), "R 2.5 (Single)" },
        { e => e.InvokeGlobal("go"), "R go (String)" },
        { e => e.InvokeGlobal((string?)null), "R" },
        { e => e.InvokeGlobal((object?)null), "R" },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_payload_arrives_with_its_type_and_a_missing_one_arrives_as_none(Action<GlobalEvent> raise, string expected)
    {
        Listen("R");

        raise(started);

        Assert.Equal([expected], journal);
    }

    [Fact]
    public void Only_an_event_that_never_had_a_receiver_reports_so_and_only_with_its_trace_on()
    {
        // Three cases side by side: trace on and no receiver so far, the same with trace off, and
        // trace on with a receiver that came and went. The first alone logs an error, so an
        // emptied list counts differently from one that was not used.
        var traced = DataAsset.Create<GlobalEvent>("Traced");
        var quiet = DataAsset.Create<GlobalEvent>("Quiet", e => e.debug = false);
        var emptied = DataAsset.Create<GlobalEvent>("Emptied");
        var gone = Listen("gone", to: emptied);
        GlobalEvent.DeregisterHandler(gone, emptied);
        using var log = new LogCapture();

        traced.InvokeGlobal();
        quiet.InvokeGlobal();
        emptied.InvokeGlobal();

        Assert.Equal(["Global event with key Traced has no registered receivers"], log.Errors);
    }

    [Fact]
    public void Loading_an_event_drops_what_was_registered_under_it_before_it_woke()
    {
        // Registered while the asset is being built, before its load step runs.
        var exit = DataAsset.Create<GlobalEvent>("ExitGame", e => { e.debug = false; Listen("early", to: e); });

        // Nothing is written by this raise, because loading discarded "early". Registrations made
        // once the asset exists, like "late", stay.
        exit.InvokeGlobal();
        Listen("late", to: exit);
        exit.InvokeGlobal();

        Assert.Equal(["late"], journal);
    }

    [Fact]
    public void A_traced_raise_is_written_to_the_call_log_with_its_time_and_stack()
    {
        var traced = DataAsset.Create<GlobalEvent>("Traced");
        Listen("R", to: traced);

        traced.InvokeGlobal();

        var entry = Assert.Single(traced.calls);
        // The entry's name is hour, minute, second and milliseconds joined by colons, where the
        // first three may have one digit and the last has three, as in "9:5:07:042 Invoke".
        Assert.Matches(new Regex(@"^\d{1,2}:\d{1,2}:\d{1,2}:\d{3} Invoke$"), entry.name);
        // The logged stack must reach back to the code that raised the event, so this test's own
        // method name has to appear in it.
        Assert.Contains(nameof(A_traced_raise_is_written_to_the_call_log_with_its_time_and_stack), entry.log);
    }

    [Fact]
    public void A_delayed_raise_waits_in_game_time_and_leaves_the_pending_list_after_real_time()
    {
        Listen("R");
        // Half speed pulls real and game time apart; at full speed the two clocks would agree and
        // the test could not tell which one each step follows.
        Time.TimeScale = 0.5f;

        started.InvokeGlobalAfter(1f);
        // The entry is held in a local because the list lets go of it after one real second, while
        // its raise is still half a game second away.
        var pending = Assert.Single(started.invokes);

        host.Run(4);                    // 1 s real, 0.5 s game
        Assert.Empty(journal);
        Assert.Empty(started.invokes);
        Assert.True(pending.IsRunning);

        host.Run(4);                    // 2 s real, 1 s game
        Assert.Equal(["R"], journal);
        Assert.False(pending.IsRunning);
    }

    [Fact]
    public void Raising_with_history_raises_now_and_the_back_step_raises_the_history_event()
    {
        var back = DataAsset.Create<GlobalEvent>("Back", e => e.debug = false);
        Listen("now");
        Listen("back", to: back);

        // The event given here is not raised now but kept for the back step, so "back" appears in
        // the journal after PopHistory and not before.
        started.InvokeGlobalWithHistory(back);
        Assert.Equal(["now"], journal);

        ApplicationManager.Instance.PopHistory();
        Assert.Equal(["now", "back"], journal);
    }

    [Fact]
    public void Queued_on_the_sequence_manager_an_event_raises_and_lets_the_next_item_start()
    {
        Listen("raised");
        var manager = SequenceManager.Instance!;
        var display = new Quenlo.Platform.Scenes.SceneObject("notice").AddComponent<SequenceDisplay>();

        // The event is raised and leaves the queue within this call or the next one, with no frame
        // run between. The display can therefore start at once and is the one item left, with its
        // object active.
        manager.Queue(started);
        manager.Queue(display);

        Assert.Equal(["raised"], journal);
        Assert.Equal([display], manager.Items);
        Assert.True(display.SceneObject.ActiveSelf);
    }
}
