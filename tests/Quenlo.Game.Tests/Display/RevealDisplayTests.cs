/*
 * Plays reveals of timed items on a headless host and compares the order and time of what
 * happened. Reveal builds the display and its items while waking is suspended; the items and the
 * start and end events all write to one journal, so its order is the order of the calls. A test
 * then starts, stops or skips the sequence and runs the host in frames of a quarter second. The
 * last two tests cover the activity indicator, which counts the requests that want it shown.
 */
using System.Collections;
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Display;

public sealed class RevealDisplayTests : IDisposable
{
    /// <summary>
    /// A quarter has an exact binary form, so summed frame times appear in the journal as 0.5 or
    /// 2.5 without a rounding tail.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.25f);
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    /// <summary>An item of the tally: it notes each call and plays for a second of game time, or until skipped.</summary>
    public sealed class Item : Behaviour, ISequenced
    {
        public List<string> journal = null!;
        /// <summary>
        /// Read by Play when it next advances, so a skip ends the waiting loop before its second is
        /// over.
        /// </summary>
        private bool skipped;

        public int Priority => 0;

        public bool Complete { get; private set; }

        public void BeforeTask() => journal.Add("ready " + Name);

        public void SkipTask()
        {
            skipped = true;
            journal.Add("skip " + Name);
        }

        public IEnumerator? StartTask() => Play();

        private IEnumerator Play()
        {
            journal.Add($"play {Name} at {Time.Now}");
            // Four frames of 0.25 make up the second: an item begun at 0.5 finishes at 1.5.
            for (var t = 0f; t < 1f && !skipped; t += Time.DeltaTime) yield return null;
            Complete = true;
        }
    }

    private RevealDisplay Reveal(int items, Action<RevealDisplay>? configure = null)
    {
        // Holds back waking until the items, listeners and configured fields are in place. Leaving
        // the block, also by the return inside it, ends the suspension.
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var reveal = new SceneObject("tally").AddComponent<RevealDisplay>();
            for (var i = 1; i <= items; i++)
            {
                var item = new SceneObject("item " + i).AddComponent<Item>();
                item.journal = journal;
                // Even items are listed as scene objects and odd ones as components, so each play
                // of two or more covers both kinds of entry.
                reveal.sequenceObjects.Add(i % 2 == 0 ? item.SceneObject : item);
            }
            reveal.onStartReveal.AddListener(() => journal.Add($"start at {Time.Now}"));
            reveal.onEndReveal.AddListener(() => journal.Add($"end at {Time.Now}"));
            configure?.Invoke(reveal);
            return reveal;
        }
    }

    [Fact]
    public void A_capped_play_readies_every_item_waits_then_plays_the_first_ones_in_turn()
    {
        var reveal = Reveal(5);

        // The start waits for 0.5, item 1 runs to 1.5 and item 2 to 2.5, where the end is
        // announced. The cap limits only what is played; all five items are still readied.
        reveal.PlaySequence(0.5f, 2);
        host.RunSeconds(4f);

        Assert.Equal(
            ["ready item 1", "ready item 2", "ready item 3", "ready item 4", "ready item 5",
             "start at 0.5", "play item 1 at 0.5", "play item 2 at 1.5", "end at 2.5"],
            journal);
        // The last item played stays current after the end.
        Assert.Equal("item 2", ((Item)reveal.current!).Name);
    }

    [Theory]
    [InlineData(9, 3)]
    [InlineData(0, 0)]
    public void A_cap_beyond_the_list_plays_it_all_and_a_cap_of_nought_plays_nothing(int cap, int played)
    {
        var reveal = Reveal(3);

        reveal.PlaySequence(0f, cap);
        host.RunSeconds(5f);

        Assert.Equal(played, journal.Count(e => e.StartsWith("play")));
        // Start and end are announced once even when the cap is 0 and nothing plays between them.
        Assert.Equal(1, journal.Count(e => e.StartsWith("start")));
        Assert.Equal(1, journal.Count(e => e.StartsWith("end")));
    }

    [Fact]
    public void Stopping_during_an_item_ends_the_play_without_an_end_and_a_new_play_starts_over()
    {
        var reveal = Reveal(3);
        reveal.PlaySequence(0f);
        // Item 1 ran from 0.25 to 1.25, so the stop below falls in the middle of item 2.
        host.RunSeconds(1.5f);

        reveal.StopSequence();
        host.RunSeconds(3f);
        Assert.DoesNotContain(journal, e => e.StartsWith("end") || e.StartsWith("play item 3"));
        Assert.Null(reveal.enumerator);

        journal.Clear();
        reveal.PlaySequence(0f);
        // No frame has run since PlaySequence, so the items are readied within the call itself.
        Assert.Equal(["ready item 1", "ready item 2", "ready item 3"], journal[..3]);
    }

    [Fact]
    public void Skipping_all_skips_each_remaining_item_without_playing_it_and_announces_the_end()
    {
        var reveal = Reveal(3);
        reveal.PlaySequence(0f);
        // One frame is enough for the start and for item 1 to begin, both at 0.25.
        host.Step();

        reveal.SkipAll();
        host.RunSeconds(3f);

        // The end carries the same time as the start because SkipAll finishes the sequence before
        // another frame passes. Items 2 and 3 get a skip but no play.
        Assert.Equal(
            ["ready item 1", "ready item 2", "ready item 3", "start at 0.25", "play item 1 at 0.25",
             "skip item 1", "skip item 2", "skip item 3", "end at 0.25"],
            journal);
    }

    [Fact]
    public void Skipping_with_nothing_playing_does_nothing()
    {
        var reveal = Reveal(2);

        reveal.SkipCurrent();
        reveal.SkipAll();

        Assert.Empty(journal);
    }

    [Fact]
    public void An_entry_that_is_no_sequenced_item_is_reported_cleared_and_left_out()
    {
        using var log = new LogCapture();
        var reveal = Reveal(2, r => r.sequenceObjects.Insert(1, new SceneObject("label")));

        reveal.PlaySequence(0f);
        host.RunSeconds(3f);

        Assert.Contains(log.Errors, e => e.Contains("label"));
        // The entry is emptied but keeps its place, so the list still has three positions and item
        // 2 does not move up.
        Assert.Null(reveal.sequenceObjects[1]);
        Assert.Equal(3, reveal.sequence.Count);
        // The two real items take a second each from 0.25, and the empty entry adds no time.
        Assert.Contains("end at 2.25", journal);
    }

    [Fact]
    public void A_reveal_that_activates_itself_plays_from_an_inactive_object()
    {
        var reveal = Reveal(1, r =>
        {
            r.activateOnReveal = true;
            // Only the reveal's own object is inactive; the items are separate scene objects and
            // stay active.
            r.SceneObject.SetActive(false);
        });

        reveal.PlaySequence(0f);
        host.Step();

        Assert.True(reveal.SceneObject.ActiveSelf);
        Assert.Contains("play item 1 at 0.25", journal);
    }

    [Fact]
    public void The_indicator_stays_while_any_request_still_wants_it()
    {
        ActivityIndicatorDisplay indicator;
        using (host.Engine.Lifecycle.SuspendWake()) indicator = new SceneObject("busy").AddComponent<ActivityIndicatorDisplay>();
        // In its first frame the indicator hides itself, as nothing has asked for it yet.
        host.Step();
        Assert.False(indicator.SceneObject.ActiveSelf);

        indicator.Show();
        indicator.Show();
        indicator.Hide();
        Assert.True(indicator.SceneObject.ActiveSelf);
        indicator.Hide();
        Assert.False(indicator.SceneObject.ActiveSelf);
        // One Hide too many leaves the count at 0. If it went to -1, the single Show below would
        // not bring the indicator back.
        indicator.Hide();
        Assert.Equal(0, indicator.activityCount);
        indicator.Show();
        Assert.True(indicator.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_indicator_first_shown_from_an_inactive_object_stays_up_through_its_first_frame()
    {
        ActivityIndicatorDisplay indicator;
        using (host.Engine.Lifecycle.SuspendWake())
        {
            indicator = new SceneObject("busy").AddComponent<ActivityIndicatorDisplay>();
            indicator.SceneObject.SetActive(false);
        }

        // The request comes before the indicator's first frame, so the hiding that an unrequested
        // indicator does in that frame must not happen here.
        indicator.Show();
        host.Step();

        Assert.True(indicator.SceneObject.ActiveSelf);
    }
}
