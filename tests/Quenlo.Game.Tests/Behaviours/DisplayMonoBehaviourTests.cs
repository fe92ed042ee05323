/*
 * Checks how a display shows, hides and deactivates its object over time. Rig builds a panel with
 * an animator, a canvas group and a display that notes the time of each hide, and has run one
 * frame when it returns. A test then calls the display, steps the host in quarter seconds and
 * compares the object's active state, the Showing flag and the noted times. The automatic hide is
 * due two seconds after a show, and the deactivation half a second after a hide.
 */
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Game.Tests.Behaviours;

public sealed class DisplayMonoBehaviourTests : IDisposable
{
    // Quarter seconds are exact in binary, so the times below compare exactly.
    private readonly HeadlessHost host = new(frameDelta: 0.25f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The settings are applied while waking is suspended, so the display has them before it wakes.
    /// With activeAtStart false the object stays inactive and its start pass is still to come.
    /// </summary>
    private DisplayRig<NotingDisplay> Rig(Action<NotingDisplay>? configure = null, bool activeAtStart = true)
        => new(host, configure, activeAtStart);

    /// <summary>Runs frames until game time reaches <paramref name="time"/>.</summary>
    private void RunTo(float time)
    {
        while (Time.Now < time) host.Step();
    }

    [Fact]
    public void The_start_pass_hides_the_display_unless_it_is_told_to_stay()
    {
        Assert.False(Rig().Active);
        Assert.True(Rig(d => d.hideOnAwake = false).Active);
    }

    [Fact]
    public void Shown_with_auto_hide_it_hides_again_after_its_time_counted_from_the_last_show_and_then_deactivates()
    {
        var rig = Rig(d =>
        {
            d.autoHide = true;
            d.autoDeactivate = true;
        });
        var start = Time.Now;

        rig.Display.Show();
        Assert.True(rig.Active);
        Assert.True(rig.Showing);

        RunTo(start + 1.5f);
        rig.Display.Show();                 // starts the two seconds over
        // Already past the two seconds of the first show, so an empty list proves that the second
        // show restarted the count.
        RunTo(start + 3.25f);
        Assert.Empty(rig.Display.hides);
        Assert.True(rig.Showing);

        RunTo(start + 3.5f);
        // 1.5 + 2 = 3.5 seconds after the start.
        Assert.Equal([start + 3.5f], rig.Display.hides);
        Assert.False(rig.Showing);
        Assert.True(rig.Active);            // the hide animation gets its half second

        RunTo(start + 4f);
        Assert.False(rig.Active);
        // Leaves ample time for a timer left over from the first show to add a second hide, which
        // the count below would reveal.
        RunTo(start + 10f);
        Assert.Single(rig.Display.hides);
    }

    [Fact]
    public void The_automatic_hide_still_comes_when_other_code_deactivates_the_display_meanwhile()
    {
        var rig = Rig(d => d.autoHide = true);
        var start = Time.Now;
        rig.Display.Show();

        RunTo(start + 1f);
        // Halfway through the wait; the hide must still come on time, so it cannot depend on the
        // object staying active.
        rig.Object.SetActive(false);
        RunTo(start + 2f);

        Assert.Equal([start + 2f], rig.Display.hides);
    }

    [Fact]
    public void A_show_before_the_deactivation_keeps_the_display_up()
    {
        var rig = Rig(d => d.autoDeactivate = true);
        rig.Display.Show();
        var start = Time.Now;

        rig.Display.Hide();
        Assert.False(rig.Showing);
        Assert.True(rig.Active);
        // Still within the half second before deactivation, so the Show below has to win over a
        // step that is already pending.
        RunTo(start + 0.25f);
        rig.Display.Show();
        RunTo(start + 2f);

        Assert.True(rig.Active);
        Assert.True(rig.Showing);
    }

    /// <summary>
    /// With the time scale at 0 game time stands still, while every frame still adds a quarter
    /// second of real time. Only the display that counts real time gets past its half second and
    /// deactivates.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Frozen_game_time_holds_the_timed_steps_unless_they_count_real_time(bool realtime, bool activeAfter)
    {
        var rig = Rig(d =>
        {
            d.realtimeCoroutines = realtime;
            d.autoDeactivate = true;
        });
        rig.Display.Show();
        Time.TimeScale = 0f;

        rig.Display.Hide();
        host.Run(8);                        // two seconds of real time

        Assert.Equal(activeAfter, rig.Active);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Shown_after_a_delay_in_real_time_it_appears_while_the_game_is_paused(bool realtime, bool shownAfter)
    {
        var rig = Rig(d => d.realtimeCoroutines = realtime);
        Time.TimeScale = 0f;

        rig.Display.ShowAfterSeconds(1f);
        // Three frames make 0.75 seconds of real time, short of the delay; the fourth below
        // completes the second.
        host.Run(3);
        Assert.False(rig.Active);
        host.Step();

        Assert.Equal(shownAfter, rig.Active);
        Assert.Equal(shownAfter, rig.Showing);
    }

    [Fact]
    public void Without_animation_showing_only_activates_and_hiding_changes_nothing_visible()
    {
        var rig = Rig(d => d.showWithAnimation = false);

        rig.Display.Show();
        Assert.True(rig.Active);
        Assert.False(rig.Showing);

        rig.Display.Hide();
        // Two and a half seconds, enough for a timed step to show itself if Hide had started one.
        host.Run(10);
        Assert.True(rig.Active);
        Assert.False(rig.Showing);

        // The flag helpers obey the same setting, so even a direct request leaves the animator's
        // flag alone.
        rig.Display.SetShowing(true);
        rig.Display.SetBoolTrue("Showing");
        Assert.False(rig.Showing);
    }

    [Fact]
    public void With_triggers_show_and_hide_fire_them_and_never_touch_the_flag()
    {
        var rig = Rig(d => d.showWithTriggers = true);

        rig.Display.Show();
        Assert.True(rig.ShowTriggered);
        Assert.False(rig.HideTriggered);

        // Raised on the animator itself, so that a Hide which cleared the flag would be noticed
        // below.
        rig.Animator.SetBool("Showing", true);
        rig.Display.Hide();

        Assert.True(rig.HideTriggered);
        Assert.True(rig.Showing);
    }

    [Fact]
    public void A_display_first_shown_before_its_start_pass_stays_shown()
    {
        // Inactive when the scene began: its start pass runs only once Show activates it.
        var rig = Rig(activeAtStart: false);

        // Activates the object, whose start pass then comes in the next Step. That pass hides a
        // display by default, so it has to respect that Show came first.
        rig.Display.Show();
        host.Step();

        Assert.True(rig.Active);
        Assert.True(rig.Showing);
        rig.Display.Hide();
        // No frame runs before the check, so the object goes inactive at once, without the wait
        // for a hide animation.
        rig.Display.HideIfActive();
        Assert.False(rig.Active);
    }

    [Fact]
    public void A_display_hidden_before_its_start_pass_starts_hidden()
    {
        var rig = Rig(activeAtStart: false);

        rig.Display.Show();
        // The last call before the start pass decides: the earlier Show no longer keeps the object
        // up.
        rig.Display.Hide();
        host.Step();

        Assert.False(rig.Active);
    }

    [Fact]
    public void Showing_makes_the_canvas_group_interactable_and_hiding_takes_that_away()
    {
        var rig = Rig();

        rig.Display.Show();
        Assert.True(rig.Group.Interactable);
        rig.Display.Hide();
        Assert.False(rig.Group.Interactable);
        rig.Display.Show();
        Assert.True(rig.Group.Interactable);
    }

    [Fact]
    public void The_flag_helpers_set_clear_and_flip_animator_flags_by_name()
    {
        var rig = Rig(d => d.hideOnAwake = false);

        rig.Display.SetBoolTrue("Showing");
        Assert.True(rig.Showing);
        rig.Display.ToggleBool("Showing");
        Assert.False(rig.Showing);
        // The argument is negated: false turns Showing on.
        rig.Display.SetNotShowing(false);
        Assert.True(rig.Showing);
        rig.Display.SetBoolFalse("Showing");
        Assert.False(rig.Showing);
        Assert.Same(rig.Animator, rig.Display.Anim);
    }

    [Fact]
    public void A_display_destroyed_while_its_automatic_hide_waits_is_left_alone()
    {
        using var log = new LogCapture();
        var rig = Rig(d => d.autoHide = true);
        rig.Display.Show();

        SceneObject.Destroy(rig.Object);
        // Three seconds, past the moment the hide was due. A timer that still reached the
        // destroyed display would note a hide or log an error.
        host.Run(12);

        Assert.Empty(rig.Display.hides);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Debug_traces_name_the_display()
    {
        using var log = new LogCapture();
        var rig = Rig(d => d.debug = true);

        rig.Display.Show();
        rig.Display.Hide();

        // Other code may log too, so only lines ending in the object's name are compared.
        Assert.Equal(["Showing - panel", "Hiding - panel"], log.Infos.Where(m => m.EndsWith("panel", StringComparison.Ordinal)));
    }
}
