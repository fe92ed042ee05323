/*
 * Drives Popup views directly through the static ShowPopup and HidePopup, without the queue. Each
 * view that is alive and has the popup's type reacts, and PopupHidden on the Notice tells when it
 * has gone. There are two ways to close: HideIfActive is done after one step, while HidePopup or a
 * button press first plays out the hide delay. Tests move time on by hand in frames of 0.1
 * seconds.
 */
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Popups;

public sealed class PopupTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_live_view_of_the_popup_s_type_shows_it_and_each_reports_it_hidden_once_inactive()
    {
        var first = new PopupRig(host, "notice", "first");
        var second = new PopupRig(host, "notice", "second");
        var other = new PopupRig(host, "reward", "other");
        // The rig hides itself at startup, so being active later can only come from ShowPopup.
        Assert.False(first.Active);
        var notice = new Notice { PopupDataID = 7, PopupType = "notice", Title = "Fresh snow", Message = "The north face is open" };

        Popup.ShowPopup(notice);

        // No step comes before this check: showing takes effect within the call.
        Assert.True(first.Active && second.Active);
        Assert.False(other.Active);
        Assert.Equal(["Fresh snow", "Fresh snow"], [first.Title, second.Title]);
        Assert.Equal("The north face is open", first.Message);
        Assert.Same(notice, first.View.current);

        first.View.HideIfActive();
        host.Step();
        Assert.True(notice.PopupHidden);

        // Cleared by hand, so that the second view's report can be told from the first one's.
        notice.PopupHidden = false;
        second.View.HideIfActive();
        host.Step();
        Assert.True(notice.PopupHidden);
        Assert.Null(second.View.current);
    }

    [Fact]
    public void A_hide_request_hides_only_the_same_popup_on_a_view_of_its_type()
    {
        var view = new PopupRig(host, "notice");
        var idle = new PopupRig(host, "notice", "idle");
        var shown = new Notice { PopupDataID = 7, PopupType = "notice", Title = "Shown" };
        Popup.ShowPopup(shown);
        // ShowPopup opened both views of this type. Closing one leaves a view that no longer holds
        // the popup, and the hide requests below must not disturb it.
        idle.View.HideIfActive();
        host.Step();

        // Each of these two requests differs from the shown popup in one respect, first the id and
        // then the type. Running a full second, twice the hide delay, would let a hide that
        // started by mistake finish and be noticed.
        Popup.HidePopup(new Notice { PopupDataID = 8, PopupType = "notice" });
        Popup.HidePopup(new Notice { PopupDataID = 7, PopupType = "reward" });
        host.RunSeconds(1f);
        Assert.True(view.Active);
        Assert.False(idle.Active);

        // A new object with the same id and type is enough: the match does not depend on the
        // reference, and PopupHidden is set on the popup that was shown.
        Popup.HidePopup(new Notice { PopupDataID = 7, PopupType = "notice" });
        host.Step();
        Assert.True(view.Active);                  // the hide plays before the object goes
        host.RunSeconds(PopupRig.HideDelay + 0.1f);
        Assert.False(view.Active);
        Assert.True(shown.PopupHidden);
    }

    [Theory]
    [InlineData(true, true, true, true, true)]
    [InlineData(false, true, false, true, true)]
    [InlineData(true, false, true, false, true)]
    [InlineData(false, false, false, false, false)]
    public void Buttons_show_for_the_actions_given_and_the_row_only_with_one_of_them(bool confirm, bool cancel, bool confirmShown, bool cancelShown, bool rowShown)
    {
        var view = new PopupRig(host, "notice");

        // Only whether an action is null matters here. A missing action hides its button, and the
        // row stays as long as one of the two is given.
        Popup.ShowPopup(new Notice { PopupType = "notice", ConfirmAction = confirm ? () => { } : null, CancelAction = cancel ? () => { } : null });

        Assert.Equal((confirmShown, cancelShown, rowShown), (view.ConfirmShown, view.CancelShown, view.RowShown));
    }

    [Fact]
    public void Pressing_a_button_hides_the_view_first_and_then_runs_the_action()
    {
        var view = new PopupRig(host, "notice");
        var journal = new List<string>();
        // The confirm action notes whether the canvas group is interactable at the moment it runs.
        // False proves that hiding had already begun, so the buttons could not be used a second
        // time.
        Popup.ShowPopup(new Notice
        {
            PopupType = "notice",
            ConfirmAction = () => journal.Add("confirmed while interactable: " + view.Object.GetComponent<Platform.UI.CanvasGroup>()!.Interactable),
            CancelAction = () => journal.Add("cancelled"),
        });

        view.View.confirmButton!.Click();
        host.RunSeconds(PopupRig.HideDelay + 0.1f);

        Assert.Equal(["confirmed while interactable: False"], journal);
        Assert.False(view.Active);
    }

    [Fact]
    public void A_second_popup_on_a_view_still_showing_replaces_the_first_one_s_parts_and_actions()
    {
        var view = new PopupRig(host, "notice");
        var journal = new List<string>();
        // The template creates its object on demand, so the content count tells whether the view
        // has placed one under its content parent.
        var content = new ObjectTemplate("medal", () => new SceneObject("medal"));
        Popup.ShowPopup(new Notice { PopupType = "notice", Title = "First", AdditionalContent = content, ConfirmAction = () => journal.Add("first") });
        Assert.Equal(1, view.ContentCount);

        // Leaves out the title, the content and the confirm action, so whatever still shows of
        // them would be left over from the first popup. The step below gives the old medal a frame
        // to go before the count is read.
        Popup.ShowPopup(new Notice { PopupType = "notice", Message = "Second", CancelAction = () => journal.Add("second") });
        host.Step();

        Assert.False(view.TitleShown);
        Assert.False(view.ConfirmShown);
        Assert.Equal(0, view.ContentCount);
        Assert.Equal("Second", view.Message);
        // Clicks the hidden button on purpose: hiding it would not be enough if the first popup's
        // listener were still attached. Only "second" may reach the journal.
        view.View.confirmButton!.Click();
        view.View.cancelButton!.Click();
        Assert.Equal(["second"], journal);
    }

    [Fact]
    public void Disabling_the_view_clears_its_parts_and_the_popup_it_showed()
    {
        var view = new PopupRig(host, "notice");
        var content = new ObjectTemplate("medal", () => new SceneObject("medal"));
        var icon = PopupRig.Picture("flag");
        Popup.ShowPopup(new Notice { PopupType = "notice", Title = "Medal", Icon = icon, AdditionalContent = content, ConfirmAction = () => { } });
        // Confirms that the icon was set and visible, so that the checks after hiding show a real
        // change.
        Assert.Same(icon, view.View.icon!.Sprite);
        Assert.True(view.View.icon.SceneObject.ActiveSelf);

        view.View.HideIfActive();
        host.Step();

        Assert.Null(view.View.current);
        Assert.False(view.TitleShown || view.ConfirmShown || view.View.icon.SceneObject.ActiveSelf);
        Assert.Equal(0, view.ContentCount);
        Assert.False(view.View.additionalContentParent!.SceneObject.ActiveSelf);
        // A listener left behind would run this popup's action when a later popup's button is
        // pressed.
        Assert.Equal(0, view.View.confirmButton!.OnClick.ListenerCount);
    }

    [Fact]
    public void A_popup_s_sound_plays_once_on_the_view_s_source()
    {
        var view = new PopupRig(host, "notice");

        Popup.ShowPopup(new Notice { PopupType = "notice", Audio = PopupRig.Chime() });

        // Checked before a frame runs, because the chime is shorter than a single 0.1 second
        // frame.
        Assert.True(view.Sound.IsPlaying);
    }

    [Fact]
    public void A_view_that_is_destroyed_no_longer_hears_popups()
    {
        var view = new PopupRig(host, "notice");
        SceneObject.Destroy(view.Object);
        // Completes the destruction before the popup is shown. The log is opened only afterwards,
        // so it covers the ShowPopup call alone.
        host.Step();

        using var log = new LogCapture();
        Popup.ShowPopup(new Notice { PopupType = "notice", Title = "Anyone?" });

        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_real_time_wait_calls_its_action_while_the_game_is_paused()
    {
        var view = new PopupRig(host, "notice");
        var called = false;
        Platform.Timing.Time.TimeScale = 0f;

        // The wait of 0.35 seconds falls between three frames, 0.3 seconds, and five frames, 0.5
        // seconds. With the time scale at 0 a wait on game time would never end. The routine runs
        // on ApplicationManager while the view's own object is inactive.
        ApplicationManager.Instance.StartRoutine(view.View.InvokeRealtime(() => called = true, 0.35f));
        host.Run(3);
        Assert.False(called);
        host.Run(2);

        Assert.True(called);
    }
}
