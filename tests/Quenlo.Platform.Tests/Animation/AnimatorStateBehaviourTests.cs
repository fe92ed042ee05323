/*
 * Checks the callbacks that behaviours attached to states receive from an animator: their order,
 * their normalised times, their separation between animators and what happens when one throws. A
 * behaviour is added to a state in the controller and then driven by stepping the host. Some tests
 * read results from the behaviour that was added, others from the scene object, because each
 * animator runs copies of what the controller holds.
 */
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Animation;

public class AnimatorStateBehaviourTests
{
    [Fact]
    public void States_are_entered_updated_with_their_normalised_time_and_left_across_a_blend()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var c = new AnimatorController("run");
        c.AddTrigger("Jump");
        // The lines are read from this instance although the animator runs copies, so it relies on
        // the copies keeping the same list object. A plain number, as in CountEntries, is separate
        // in each copy.
        var log = new StateLog();
        var ski = c.BaseLayer.AddState("Ski", AnimationFixtures.Ramp("ski", AnimatedProperty.LocalPositionX, 1f, 0.25f, loop: true));
        var jump = c.BaseLayer.AddState("Jump", AnimationFixtures.Ramp("jump", AnimatedProperty.LocalPositionY, 1f, 1f));
        ski.AddBehaviour(log);
        jump.AddBehaviour(log);
        ski.AddTransition(jump).When("Jump").Duration = 0.25f;
        var (animator, _) = AnimationFixtures.Animated(c);

        host.Run(3);
        animator.SetTrigger("Jump");
        // The first frame enters Jump at 0 without advancing it, while Ski goes on to 2. Two
        // frames later the 0.25 s blend is over, and Ski gets its exit at 3 in place of an update.
        host.Run(3);
        Assert.Equal(
        [
            "enter Ski 0", "update Ski 0.5",
            "update Ski 1",
            "update Ski 1.5", // a looping state counts on past 1
            "enter Jump 0", "update Ski 2", "update Jump 0",
            "update Ski 2.5", "update Jump 0.125",
            "exit Ski 3", "update Jump 0.25",
        ], log.Lines);
    }

    /// <summary>Counts its entries and shows the count as the animator object's x, so each copy can be read.</summary>
    private sealed class CountEntries : AnimatorStateBehaviour
    {
        /// <summary>
        /// An int is held by value, so each copy counts for itself.
        /// </summary>
        public int entries;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            entries++;
            animator.Transform.LocalPosition = new System.Numerics.Vector3(entries, 0f, 0f);
        }
    }

    [Fact]
    public void Every_animator_runs_its_own_copy_of_a_state_behaviour()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("shared");
        var template = c.BaseLayer.AddState("Idle").AddBehaviour<CountEntries>();
        var (first, _) = AnimationFixtures.Animated(c, "first");
        var (second, _) = AnimationFixtures.Animated(c, "second");
        host.Step();
        // The explicit time 0 restarts a state that is already playing, giving the first animator
        // a second entry. Without a time, Play would leave it alone and the count would stay 1.
        first.Play("Idle", 0, 0f);
        host.Step();
        Assert.Equal(0, template.entries);
        Assert.Equal(2f, first.Transform.LocalPosition.X);
        Assert.Equal(1f, second.Transform.LocalPosition.X);
    }

    private sealed class Deactivate : AnimatorStateBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            // The test is strictly above 1, so the frame that lands exactly on the end of the loop
            // leaves the object on.
            if (animator.SceneObject.ActiveSelf && stateInfo.NormalizedTime > 1f) animator.SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void A_behaviour_may_switch_its_object_off_at_the_end_of_the_first_loop()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var c = new AnimatorController("puff");
        c.BaseLayer.AddState("Puff", AnimationFixtures.Ramp("puff", AnimatedProperty.LocalScaleX, 1f, 0.5f, loop: true)).AddBehaviour<Deactivate>();
        var (animator, _) = AnimationFixtures.Animated(c);
        // Each 0.125 s frame is a quarter of the 0.5 s clip: four frames reach exactly 1, and the
        // fifth reaches 1.25 and switches the object off.
        host.Run(4);
        Assert.True(animator.SceneObject.ActiveSelf);
        host.Step();
        Assert.False(animator.SceneObject.ActiveSelf);
    }

    private sealed class Throws : AnimatorStateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
            => throw new InvalidOperationException("Need more than one state to use state randomizer");
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_the_next_one_still_runs()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var c = new AnimatorController("faulty");
        var state = c.BaseLayer.AddState("Idle");
        // The throwing behaviour goes in first, so the log behind it gets its entry only if the
        // exception is contained.
        state.AddBehaviour<Throws>();
        var states = state.AddBehaviour(new StateLog());
        AnimationFixtures.Animated(c);
        host.Step();
        // The logged error must carry both the exception's message and the type and method that
        // threw, so a faulty behaviour can be found.
        Assert.Contains(log.Errors, m => m.Contains("Need more than one state") && m.Contains("Throws.OnStateEnter"));
        Assert.Equal("enter Idle 0", states.Lines[0]);
    }
}
