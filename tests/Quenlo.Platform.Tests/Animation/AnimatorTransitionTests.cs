/*
 * Checks when an animator leaves one state for another and how far state time has moved by then.
 * Conditions are set between host steps and take effect at the next one, so the number of steps
 * before each assertion matters. A transition enters its destination at time 0 and advances it
 * from the following frame, which means a 0.25 s blend at 0.125 s a frame needs one frame to start
 * and two to finish. Play differs: the state it cuts to already advances in that same frame.
 * States without a clip, or with a clip of zero length, count time as if they were one second
 * long.
 */
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Platform.Tests.Animation;

public class AnimatorTransitionTests
{
    [Fact]
    public void A_bool_starts_a_blend_that_ends_in_the_new_state_after_its_duration()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var c = AnimationFixtures.ShowHide();
        // States and transitions keep the order they were added in, so this is Hidden to Shown.
        // The asserted alphas depend on this duration, so it is set here.
        c.BaseLayer.States[0].Transitions[0].Duration = 0.25f;
        var (animator, tint) = AnimationFixtures.Animated(c);
        host.Step();
        Assert.Equal(0f, tint.AnimatedAlpha);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));

        animator.SetBool("Showing", true);
        host.Step(); // the blend starts
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Shown"));
        Assert.Equal(0f, tint.AnimatedAlpha);
        // 0.125 s into a 0.25 s blend is weight 0.5, halfway from alpha 0 to 1.
        host.Step();
        Assert.Equal(0.5f, tint.AnimatedAlpha, 5);
        host.Step();
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Shown"));
        Assert.Equal(1f, tint.AnimatedAlpha);

        animator.SetBool("Showing", false);
        // Three frames are enough to start and finish the blend back; the fourth only finds Hidden
        // settled.
        host.Run(4);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));
        Assert.Equal(0f, tint.AnimatedAlpha);
    }

    [Fact]
    public void A_trigger_is_spent_by_the_transition_it_fires_and_waits_until_one_can()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var (animator, _) = AnimationFixtures.Animated(AnimationFixtures.ShowHide(withTriggers: true));
        animator.SetTrigger("Hide"); // nothing leaves Hidden on "Hide": it stays set
        animator.SetTrigger("Show");
        // Only the trigger that the taken transition tests is cleared, so "Hide" outlives the
        // start of the blend.
        host.Step();
        Assert.False(animator.GetBool("Show"));
        Assert.True(animator.GetBool("Hide"));
        // These two frames finish the blend. "Hide" is still waiting, as it does not cut into the
        // blend that is under way.
        host.Run(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Shown"));
        host.Step();
        // The waiting "Hide" fires as soon as "Shown" is reached.
        Assert.True(animator.IsInTransition(0));
        Assert.False(animator.GetBool("Hide"));
    }

    [Fact]
    public void An_exit_time_transition_goes_once_the_clip_has_played_through()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var c = new AnimatorController("bump");
        var bump = c.BaseLayer.AddState("Bump", AnimationFixtures.Ramp("bump", AnimatedProperty.LocalScaleX, 2f, 0.5f));
        var idle = c.BaseLayer.AddState("Idle");
        var t = bump.AddTransition(idle);
        // With no condition added, the exit time alone decides. ExitTime keeps its default, which
        // the assertions place after 0.75 and no later than 1.
        t.HasExitTime = true;
        t.Duration = 0f;
        var (animator, _) = AnimationFixtures.Animated(c);

        // A frame is a quarter of the 0.5 s clip, so three give 0.75. The fourth reaches 1, and
        // with a duration of 0 the cut happens in that same frame.
        host.Run(3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Bump"));
        Assert.Equal(0.75f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void An_exit_time_below_one_on_a_loop_is_tested_each_time_the_loop_passes_it()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var c = new AnimatorController("loop");
        c.AddBool("Go");
        var spin = c.BaseLayer.AddState("Spin", AnimationFixtures.Ramp("spin", AnimatedProperty.LocalRotationY, 360f, 1f, loop: true));
        var stop = c.BaseLayer.AddState("Stop");
        var t = spin.AddTransition(stop).When("Go");
        t.HasExitTime = true;
        t.ExitTime = 0.5f;
        t.Duration = 0f;
        var (animator, _) = AnimationFixtures.Animated(c);

        host.Run(5); // normalised time 0.625: the half-way point of the first loop has passed
        animator.SetBool("Go", true);
        // Eleven frames in all reach 1.375. "Go" has been true throughout, but no half-way point
        // was passed since it was set, so Spin must still be playing.
        host.Run(6);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Spin"));
        host.Step(); // 1.5: the half-way point of the second loop
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Stop"));
    }

    [Fact]
    public void An_any_state_transition_leaves_whatever_plays_but_does_not_restart_its_destination()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var c = AnimationFixtures.ShowHide();
        c.AddTrigger("Crash");
        var crashed = c.BaseLayer.AddState("Crashed");
        var any = c.BaseLayer.AddAnyStateTransition(crashed).When("Crash");
        any.Duration = 0f;
        c.AddBool("Down");
        // "Down" is a bool and stays true, unlike the trigger, so this transition could fire in
        // every frame. It would hold Crashed at its start if a state could be re-entered from
        // itself.
        c.BaseLayer.AddAnyStateTransition(crashed).When("Down").Duration = 0f;
        var (animator, _) = AnimationFixtures.Animated(c);
        animator.SetBool("Showing", true);
        // Four frames bring the controller to Shown, so the jump to Crashed begins from a state
        // with no transition of its own to it.
        host.Run(4);
        animator.SetTrigger("Crash");
        animator.SetBool("Down", true);
        host.Run(3);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        // Entered in the first frame (at its start), then two frames on: never restarted.
        Assert.True(info.IsName("Crashed"));
        Assert.Equal(2 * 0.125f, info.NormalizedTime, 5);
    }

    [Fact]
    public void Play_cuts_at_the_next_evaluation_and_leaves_a_playing_state_alone_without_a_time()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var c = new AnimatorController("poses");
        var log = new StateLog();
        c.BaseLayer.AddState("Rest", AnimationFixtures.Pose("rest", AnimatedProperty.LocalPositionX, 0f)).AddBehaviour(log);
        c.BaseLayer.AddState("Lean", AnimationFixtures.Pose("lean", AnimatedProperty.LocalPositionX, 3f));
        var (animator, _) = AnimationFixtures.Animated(c);
        // Two frames take Rest to 0.25, the time its exit line must later show: the frame that
        // cuts away does not advance it.
        host.Run(2);
        animator.Play("Lean");
        // Play only records the request, so the old state is still current until the host steps.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Rest"));
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Lean"));
        Assert.Equal(3f, animator.Transform.LocalPosition.X);
        Assert.Equal("exit Rest 0.25", log.Lines[^1]);
        host.Run(2);

        // Lean is at 0.375 after three frames. Without a time this call changes nothing, and the
        // next frame carries on to 0.5.
        animator.Play("Lean");
        host.Step();
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
        // Passing a time forces a restart even though Lean is playing, so one frame later it reads
        // 0.125.
        animator.Play("Lean", 0, 0f);
        host.Step();
        Assert.Equal(0.125f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
    }

    [Fact]
    public void Animator_speed_state_speed_and_a_speed_parameter_all_scale_state_time()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var c = new AnimatorController("skier");
        c.AddFloat("Speed", 1f);
        var ski = c.BaseLayer.AddState("Ski", AnimationFixtures.Ramp("ski", AnimatedProperty.LocalPositionY, 1f, 2f, loop: true));
        ski.Speed = 0.5f;
        // The parameter multiplies the state's own speed and is read from the animator, so the 3
        // set below replaces the default of 1.
        ski.SpeedParameter = "Speed";
        var (animator, _) = AnimationFixtures.Animated(c);
        animator.Speed = 2f;
        animator.SetFloat("Speed", 3f);
        host.Run(2);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        // 0.25 s × 2 × 0.5 × 3 = 0.75 s of a 2 s clip.
        Assert.Equal(0.375f, info.NormalizedTime, 5);
        Assert.Equal(3f, info.SpeedMultiplier);
        // Length counts the state's speed and the parameter, 0.5 × 3 = 1.5, but not the animator's
        // own speed of 2, which would make it 2/3.
        Assert.Equal(2f / 1.5f, info.Length, 5);
    }

    [Fact]
    public void Unscaled_animators_keep_moving_while_the_game_is_paused()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var c = new AnimatorController("popup");
        c.BaseLayer.AddState("Pulse", AnimationFixtures.Ramp("pulse", AnimatedProperty.LocalScaleX, 1f, 1f, loop: true));
        var (menu, _) = AnimationFixtures.Animated(c, "menu");
        var (world, _) = AnimationFixtures.Animated(c, "world");
        // Both animators share one controller, so the update mode is the only difference between
        // them. At a time scale of 0 the menu still gets 0.125 s a frame, while the world gets 0.
        menu.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Time.TimeScale = 0f;
        host.Run(2);
        Assert.Equal(0.25f, menu.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
        Assert.Equal(0f, world.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Reactivating_the_object_starts_over_from_the_defaults_unless_asked_to_keep_its_state()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var (animator, tint) = AnimationFixtures.Animated(AnimationFixtures.ShowHide(), "reset");
        var (keeper, _) = AnimationFixtures.Animated(AnimationFixtures.ShowHide(), "keep");
        keeper.KeepStateOnDisable = true;
        foreach (var a in new[] { animator, keeper }) a.SetBool("Showing", true);
        // Long enough to finish the blend, so both animators are settled in Shown before they are
        // switched off.
        host.Run(4);

        foreach (var a in new[] { animator, keeper }) a.SceneObject.SetActive(false);
        host.Step();
        foreach (var a in new[] { animator, keeper }) a.SceneObject.SetActive(true);
        // Read before any step: reactivation itself puts the parameters back to their defaults.
        // The step that follows shows that the state and pose went back too.
        Assert.False(animator.GetBool("Showing"));
        Assert.True(keeper.GetBool("Showing"));
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));
        Assert.Equal(0f, tint.AnimatedAlpha);
        Assert.True(keeper.GetCurrentAnimatorStateInfo(0).IsName("Shown"));
    }

    [Fact]
    public void A_disabled_animator_stands_still_but_can_be_posed_by_hand()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var c = new AnimatorController("pose");
        c.BaseLayer.AddState("Grow", AnimationFixtures.Ramp("grow", AnimatedProperty.LocalScaleY, 4f, 1f));
        var (animator, _) = AnimationFixtures.Animated(c);
        // One frame puts the 1 s ramp to 4 at 0.125, a y scale of 0.5, which the disabled frames
        // must not change.
        host.Step();
        animator.Enabled = false;
        host.Run(4);
        Assert.Equal(0.5f, animator.Transform.LocalScale.Y, 5);
        // Evaluate advances by the given time instead of seeking to it: 0.125 + 0.5 = 0.625, and
        // 0.625 × 4 = 2.5. Seeking to 0.5 would give 2.
        animator.Evaluate(0.5f);
        Assert.Equal(2.5f, animator.Transform.LocalScale.Y, 5);
    }
}
