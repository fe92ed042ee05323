/*
 * Checks PopupBuilder popups on their way through the SequenceManager queue to a Popup view. Show
 * hands the builder to the queue, which gives one popup at a time its turn by priority, and a
 * PopupRig of the matching type displays it. Time moves only when a test steps the host, in frames
 * of 0.1 seconds. The last test leaves the queue aside and checks how a patch is copied onto a
 * live popup with the same id.
 */
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Popups;

public sealed class PopupBuilderTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// configure runs last, so it can override what the arguments set, as the untitled popup does.
    /// The title is the key's name, which lets tests recognise a popup by its title.
    /// </summary>
    private static PopupBuilder Builder(string name, int id, int priority = 1, string type = "notice", Action<PopupBuilder>? configure = null)
        => TestKeys.Create<PopupBuilder>(name, id, b =>
        {
            b.popupType = type;
            b.priority = priority;
            b.title = name;
            configure?.Invoke(b);
        });

    [Fact]
    public void Popups_queued_while_one_shows_come_one_at_a_time_by_priority_each_after_the_one_before_is_hidden()
    {
        var view = new PopupRig(host, "notice");
        var shown = new List<string>();
        view.View.title!.TextChanged += label => shown.Add(label.Text);
        // Nothing is queued yet, so this popup takes the screen at once and its priority plays no
        // part. The other three wait: high goes first with 5, then low and low too, which tie at 1
        // and keep the order in which they were queued.
        var first = Builder("first", 1);
        first.Show();
        var low = Builder("low", 2, 1);
        var high = Builder("high", 3, 5);
        var lowToo = Builder("low too", 4, 1);
        low.Show();
        high.Show();
        lowToo.Show();

        // One second without a click shows that a popup stays until it is dismissed. After the
        // click, 0.7 seconds cover the 0.5 second hide delay and leave time for the next popup to
        // start.
        for (var i = 0; i < 4; i++)
        {
            host.RunSeconds(1f);
            Assert.True(view.Active);
            view.View.cancelButton!.Click();
            host.RunSeconds(PopupRig.HideDelay + 0.2f);
        }

        Assert.Equal(["first", "high", "low", "low too"], shown);
        Assert.All([first, low, high, lowToo], b => Assert.True(b.PopupHidden));
        Assert.Empty(SequenceManager.Instance!.Items);
        Assert.False(view.Active);
    }

    [Fact]
    public void Queueing_the_popup_on_screen_again_changes_nothing()
    {
        var view = new PopupRig(host, "notice");
        var shows = 0;
        view.View.title!.TextChanged += _ => shows++;
        var builder = Builder("only", 1);
        builder.Show();
        builder.Show();
        host.Step();

        Assert.Equal(1, shows);
        // The popup on screen remains in Items during its turn, so one entry is expected here, not
        // zero and not two.
        Assert.Equal([builder], SequenceManager.Instance!.Items);
    }

    [Fact]
    public void A_popup_no_view_takes_gives_its_turn_to_the_next_one_with_a_warning()
    {
        var view = new PopupRig(host, "notice");
        using var log = new LogCapture();
        var lost = Builder("lost", 1, priority: 9, type: "nobody");
        var next = Builder("next", 2);
        // Queued first, the blocker takes the turn, so both popups wait and their priorities
        // decide who follows.
        SequenceManager.Instance!.Queue(new PopupRigBlocker());
        lost.Show();
        next.Show();

        // Items[0] is the blocker, and this call ends its turn. lost comes next with 9 against 1,
        // finds no view of its type and is marked hidden, and next is shown within the same call,
        // without a frame in between.
        SequenceManager.Instance.StartNext(SequenceManager.Instance.Items[0]);

        Assert.True(lost.PopupHidden);
        Assert.True(view.Active);
        Assert.Equal("next", view.Title);
        Assert.Contains(log.Entries, e => e.Message.Contains("No popup view of type \"nobody\" shows lost"));
    }

    /// <summary>
    /// The first two values are the switches, the last three the expected visibility of confirm,
    /// cancel and the row. The row disappears only when both buttons are off.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool> ButtonSwitches => new()
    {
        { true, true, true, true, true },
        { false, true, false, true, true },
        { false, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(ButtonSwitches))]
    public void The_button_switches_decide_which_buttons_show(bool showConfirm, bool showCancel, bool confirmShown, bool cancelShown, bool rowShown)
    {
        var view = new PopupRig(host, "notice");
        var builder = Builder("choice", 1, configure: b =>
        {
            b.showConfirm = showConfirm;
            b.showCancel = showCancel;
        });

        builder.Show();

        Assert.Equal((confirmShown, cancelShown, rowShown), (view.ConfirmShown, view.CancelShown, view.RowShown));
    }

    [Fact]
    public void The_buttons_raise_the_authored_actions_after_the_view_starts_hiding()
    {
        var view = new PopupRig(host, "notice");
        var journal = new List<string>();
        var builder = Builder("choice", 1);
        builder.confirmAction.AddListener(() => journal.Add("confirm"));
        builder.cancelAction.AddListener(() => journal.Add("cancel"));
        builder.Show();

        view.View.confirmButton!.Click();
        // Waits past the hide delay, so that both the action and the hidden mark have had time to
        // arrive. The journal then shows that pressing one button does not raise the other's
        // action.
        host.RunSeconds(PopupRig.HideDelay + 0.2f);

        Assert.Equal(["confirm"], journal);
        Assert.True(builder.PopupHidden);
    }

    [Fact]
    public void Authored_defaults_and_an_empty_title_showing_none()
    {
        var builder = new PopupBuilder();
        Assert.Equal(("Error", "Relevant user information goes here", 1), (builder.Title, builder.Message, builder.Priority));
        Assert.Throws<NotImplementedException>(() => builder.Complete);

        var view = new PopupRig(host, "notice");
        Builder("untitled", 1, configure: b => b.title = string.Empty).Show();

        Assert.True(view.Active);
        Assert.False(view.TitleShown);
        // The helper sets only type, priority and title, so the message is still the authored
        // default.
        Assert.Equal("Relevant user information goes here", view.Message);
    }

    [Fact]
    public void A_patch_carries_everything_but_the_popup_type_onto_the_live_popup()
    {
        var live = Builder("live", 30);
        // Makes the popup with id 30 the live one, which the patch then finds through its own id.
        // The stray patch has id 31, finds nothing and returns false.
        using var startup = new KeyStartup(live);
        var patch = Builder("patch", 30, priority: 4, type: "reward", configure: b =>
        {
            b.message = "patched";
            b.showCancel = false;
        });

        Assert.True(patch.ApplyPatch());

        // The title becomes "patch" because the helper uses the name as title. The type stays
        // "notice" although the patch says "reward".
        Assert.Equal((4, "patch", "patched", false, "notice"), (live.priority, live.title, live.message, live.showCancel, live.popupType));
        Assert.False(Builder("stray", 31).ApplyPatch());
    }

    /// <summary>Holds the queue until it is told to move on.</summary>
    private sealed class PopupRigBlocker : ISequenced
    {
        /// <summary>
        /// Higher than the 9 and 1 of the popups it holds back.
        /// </summary>
        public int Priority => 100;

        /// <summary>
        /// Stays false, so the test has to end this turn itself through StartNext.
        /// </summary>
        public bool Complete => false;

        public void BeforeTask()
        {
        }

        public void SkipTask()
        {
        }

        public System.Collections.IEnumerator? StartTask() => null;
    }
}
