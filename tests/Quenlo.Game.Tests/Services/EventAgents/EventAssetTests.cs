/*
 * Covers events that do more than pass a raise on: a counter that raises after enough increments,
 * a machine that remembers values and tests conditions, and a timeline that raises a list of
 * events over time. `Heard` and `Asset` register a receiver for each event they make, and those
 * receivers write to the shared `journal`. The tests raise or change an asset, run the host for
 * some seconds and compare the journal. Order and absence both count, as an event that must stay
 * silent would show up there too.
 */
using Quenlo.Events;
using Quenlo.Testing;
using Quenlo.Game.Tests.Services.Events;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Services.EventAgents;

/// <summary>Events that change what raising means: counting, remembering, playing a list in time.</summary>
public sealed class EventAssetTests : IDisposable
{
    /// <summary>
    /// Quarter-second frames add up exactly, and most waits run a frame past the moment they test.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.25f);
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    private GlobalEvent Heard(string name)
    {
        var raised = DataAsset.Create<GlobalEvent>(name, e => e.debug = false);
        GlobalEvent.RegisterHandler(new Receiver(name, journal), raised);
        return raised;
    }

    // Heard by a receiver registered after loading: loading drops the receivers of an earlier copy.
    private T Asset<T>(string name, Action<T> set) where T : GlobalEvent, new()
    {
        // `set` runs after tracing is switched off, so a test can switch it on again for its own
        // asset.
        var asset = DataAsset.Create<T>(name, e =>
        {
            e.debug = false;
            set(e);
        });
        GlobalEvent.RegisterHandler(new Receiver(name, journal), asset);
        return asset;
    }

    /// <summary>
    /// Each character stands for one increment, "x" where the event was raised. Both patterns show
    /// a default count of two: without a reset increments 2 to 5 all raise, and with one only 2 and
    /// 4 do.
    /// </summary>
    [Theory]
    [InlineData(false, ".xxxx")]
    [InlineData(true, ".x.x.")]
    public void A_counter_raises_from_its_count_on_or_every_that_many_when_it_starts_again(bool resetOnComplete, string pattern)
    {
        var counter = Asset<CounterEvent>("Gates", c => c.resetOnComplete = resetOnComplete);
        var seen = "";
        for (var i = 0; i < 5; i++)
        {
            // Cleared in each round, so the count of 1 below speaks for this increment alone.
            journal.Clear();
            counter.Increment();
            seen += journal.Count == 1 ? "x" : ".";
        }
        Assert.Equal(pattern, seen);
    }

    /// <summary>
    /// The first "Gates" is the direct raise, which leaves the count at 0. One increment out of
    /// three raises nothing. `ResetAll` clears the needed count along with the tally, so the next
    /// increment already reaches it and gives the second "Gates".
    /// </summary>
    [Fact]
    public void A_counter_reset_to_nothing_raises_at_the_next_increment_and_a_direct_raise_does_not_count()
    {
        using var log = new LogCapture();
        var counter = Asset<CounterEvent>("Gates", c => { c.eventCount = 3; c.debug = true; });
        counter.InvokeGlobal();
        Assert.Equal(0, counter.TriggerCount);
        counter.Increment();
        counter.ResetAll();
        counter.Increment();

        Assert.Equal(["Gates", "Gates"], journal);
        Assert.Contains("Reseting counter on Gates", log.Infos);
        Assert.Contains("Reseting event count on Gates", log.Infos);
    }

    [Fact]
    public void A_delayed_increment_counts_after_its_game_time()
    {
        var counter = Asset<CounterEvent>("Gates", c => c.eventCount = 1);
        counter.IncrementDelayed(1f);
        host.RunSeconds(0.75f);
        Assert.Empty(journal);
        host.RunSeconds(0.5f);
        Assert.Equal(["Gates"], journal);
    }

    /// <summary>
    /// The machine has one follow-up, "Opened", raised when the value remembered under "Key" equals
    /// the operand, or true if none is given. The control keeps its default key, which has to be
    /// that same one for its writes to be tested.
    /// </summary>
    private (EventMachine Machine, EventMachineControl Control) Machine(bool passValue = false, VariableType type = VariableType.Bool, object? operand = null)
    {
        var opened = Heard("Opened");
        var machine = Asset<EventMachine>("Door", m => m.machineEvents =
        [
            new EventMachine.MachineEvent
            {
                globalEvent = opened,
                passValue = passValue,
                condition = new Condition { key = "Key", mode = ComparisonMode.Equal, value = new DynamicValue(operand ?? true) },
            },
        ]);
        var control = new SceneObject("Switch").AddComponent<EventMachineControl>();
        control.machine = machine;
        return (machine, control);
    }

    /// <summary>
    /// True raises "Opened", the first toggle makes it false and raises nothing, and the second
    /// makes it true again. "Door" has a receiver as well but never appears in the journal.
    /// </summary>
    [Fact]
    public void A_machine_raises_its_follow_up_while_its_memory_passes_and_never_its_own_receivers()
    {
        var (_, control) = Machine();

        control.SetBool(true);
        control.ToggleBool();
        control.ToggleBool();

        Assert.Equal(["Opened", "Opened"], journal);
    }

    /// <summary>
    /// The memory goes from 2 to 3, and only 3 passes the test and is handed on. Raising with 7
    /// hands on the 7, while the condition is still met by the remembered 3.
    /// </summary>
    [Fact]
    public void A_follow_up_that_passes_the_value_gets_the_memory_it_tested_when_raised_without_one()
    {
        var (machine, control) = Machine(passValue: true, operand: 3);

        control.IncrementInt(2);
        control.IncrementInt(1);
        machine.InvokeGlobal(7);

        Assert.Equal(["Opened 3 (Int32)", "Opened 7 (Int32)"], journal);
        Assert.Equal(0f, machine.GetMemory("Unset", typeof(float)));
        // Reading an unset key gives the type's default without storing it.
        Assert.False(machine.memory.ContainsKey("Unset"));
    }

    /// <summary>
    /// "Ready" is due at once and "Go" after two seconds. The timeline's own receiver is registered
    /// too, but "Countdown" appears in no expected journal.
    /// </summary>
    private EventTimeline Timeline(bool lockWhenCalled = true)
        => Asset<EventTimeline>("Countdown", t =>
        {
            t.lockWhenCalled = lockWhenCalled;
            t.events =
            [
                new EventTimeline.EventPlayer { globalEvent = Heard("Ready"), time = 0f },
                new EventTimeline.EventPlayer { globalEvent = Heard("Go"), time = 2f },
            ];
        });

    /// <summary>
    /// The raise at one second is ignored because "Go" is still to come. In the second half `Stop`
    /// drops the pending "Go" and frees the lock, so the next raise gives "Ready" at once and only
    /// one "Go" follows.
    /// </summary>
    [Fact]
    public void A_locked_timeline_plays_once_until_its_last_player_fired_and_plays_again_at_once_after_a_stop()
    {
        var timeline = Timeline();

        timeline.InvokeGlobal();
        Assert.Equal(["Ready"], journal);
        host.RunSeconds(1f);
        timeline.InvokeGlobal();
        host.RunSeconds(1.25f);
        Assert.Equal(["Ready", "Go"], journal);

        timeline.InvokeGlobal();
        timeline.Stop();
        timeline.InvokeGlobal();
        host.RunSeconds(3f);
        Assert.Equal(["Ready", "Go", "Ready", "Ready", "Go"], journal);
    }

    [Fact]
    public void A_slowed_game_keeps_the_timeline_locked_until_its_players_fired()
    {
        var timeline = Timeline();
        // At half speed three seconds of running give 1.5 of game time, so "Go" is still due and
        // the second raise is refused. Another 1.5 seconds bring it to 2.25, "Go" fires and the
        // third raise is taken.
        host.Engine.Clock.TimeScale = 0.5f;

        timeline.InvokeGlobal();
        host.RunSeconds(3f);
        timeline.InvokeGlobal();
        host.RunSeconds(1.5f);
        timeline.InvokeGlobal();

        Assert.Equal(["Ready", "Go", "Ready"], journal);
    }

    [Fact]
    public void A_surplus_unlock_keeps_the_timeline_locked_until_it_is_stopped()
    {
        var timeline = Timeline();

        // Unlocking without a lock takes the count to -1. The timeline plays only from a count of
        // zero, so it refuses until `Stop` sets the count right.
        timeline.Unlock();
        timeline.InvokeGlobal();
        Assert.Equal(-1, timeline.lockCount);
        Assert.Empty(journal);

        timeline.Stop();
        timeline.InvokeGlobal();
        Assert.Equal(["Ready"], journal);
    }

    /// <summary>
    /// Playbacks start at 0 and 1 seconds, so their "Go" events fall at 2 and 3, both inside the
    /// 3.25 seconds run. `OnInvoke` follows each time, after the event's own receivers.
    /// </summary>
    [Fact]
    public void A_player_tells_who_listens_after_its_event_and_an_unlocked_timeline_overlaps_its_playbacks()
    {
        var timeline = Timeline(lockWhenCalled: false);
        timeline.events[1].OnInvoke += () => journal.Add("after Go");

        timeline.InvokeGlobal();
        host.RunSeconds(1f);
        timeline.InvokeGlobal();
        host.RunSeconds(2.25f);

        Assert.Equal(["Ready", "Ready", "Go", "after Go", "Go", "after Go"], journal);
    }
}
