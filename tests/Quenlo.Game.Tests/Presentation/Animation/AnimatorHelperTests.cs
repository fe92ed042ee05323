/*
 * Checks the helpers that hang on animator states and scene objects: state behaviours that pick
 * variants, switch objects off, show body parts or play sounds, and components that clamp bones or
 * feed input into parameters. The state tests build a controller in code, attach it through
 * Animated and then step a TestGame that was created first. Their frames last 0.125 seconds, which
 * a float holds exactly, so frame counts translate into precise state times.
 */
using System.Numerics;
using Quenlo.Animations;
using Quenlo.Audio;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Presentation.Animation;

public class AnimatorHelperTests
{
    /// <summary>
    /// The curve runs from 0 to 1 over the given seconds and thereby sets the clip's length. It
    /// moves only the animated object's own X position, which the tests here do not look at.
    /// </summary>
    private static AnimationClip Clip(string name, float seconds, bool loop)
        => new AnimationClip(name) { WrapMode = loop ? WrapMode.Loop : WrapMode.Once }
            .SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, seconds, 1f));

    private static Animator Animated(AnimatorController controller, string name = "skier")
    {
        var animator = new SceneObject(name).AddComponent<Animator>();
        animator.RuntimeController = controller;
        return animator;
    }

    [Fact]
    public void The_randomiser_with_two_variants_alternates_on_each_entry_and_refuses_fewer()
    {
        using var game = new TestGame(frameDelta: 0.125f);
        var c = new AnimatorController("tricks");
        c.AddInt("Random");
        c.AddTrigger("Again");
        var trick = c.BaseLayer.AddState("Trick", Clip("trick", 1f, loop: true));
        trick.AddBehaviour<StateRandomizer>();
        // Allowing a transition to itself lets the trigger enter Trick again from Trick, and the
        // behaviour picks a new value on each entry.
        trick.AddTransition(trick).When("Again").CanTransitionToSelf = true;
        var animator = Animated(c);

        var seen = new List<int>();
        game.Step();
        seen.Add(animator.GetInteger("Random"));
        // Each round sets the trigger once and lets four frames, 0.5 seconds, pass before the
        // value is read.
        for (var i = 0; i < 4; i++)
        {
            animator.SetTrigger("Again");
            game.Step(4);
            seen.Add(animator.GetInteger("Random"));
        }

        // A new variant must differ from the last, so with two of them the outcome is certain: the
        // parameter starts at 0, the first entry gives 1, and the values alternate from there.
        Assert.Equal([1, 0, 1, 0, 1], seen);

        // Called directly, without a controller, since the check needs only the count. With a
        // single variant there is no different one to move on to.
        var lone = new StateRandomizer { stateCount = 1 };
        var error = Assert.Throws<InvalidOperationException>(() => lone.OnStateEnter(animator, default, 0));
        Assert.Equal("Need more than one state to use state randomizer", error.Message);
    }

    [Fact]
    public void A_looping_state_switches_its_object_off_at_the_end_of_its_first_loop()
    {
        using var game = new TestGame(frameDelta: 0.125f);
        var c = new AnimatorController("puff");
        c.BaseLayer.AddState("Puff", Clip("puff", 0.5f, loop: true)).AddBehaviour<StateDeactivate>();
        var animator = Animated(c);

        // Four frames of 0.125 seconds add up to 0.5, the clip's length, and the object is still
        // on. Two more carry the state past the end of its first loop, and it is switched off.
        game.Step(4);
        Assert.True(animator.SceneObject.ActiveSelf);
        game.Step(2);
        Assert.False(animator.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The numbers are uniform scales: a hidden part has scale 0 and a shown part scale 1. The last
    /// one applies both before and after the state.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 1f, 0f)]
    public void A_body_part_is_shown_or_hidden_for_exactly_the_time_of_its_state(bool enable, float during, float after)
    {
        using var game = new TestGame(frameDelta: 0.125f);
        var c = new AnimatorController("poles");
        c.AddBool("Tuck");
        var ski = c.BaseLayer.AddState("Ski", Clip("ski", 1f, loop: true));
        var tuck = c.BaseLayer.AddState("Tuck", Clip("tuck", 1f, loop: true));
        // The path starts below the animator's object, so the names and nesting of Arm and Pole
        // further down must match it.
        tuck.AddBehaviour(new StateBodyPartControl { enable = enable, path = "Arm/Pole" });
        // With a duration of 0 there is no blend in which both states are active, so two frames
        // are enough to see the change.
        ski.AddTransition(tuck).When("Tuck").Duration = 0f;
        tuck.AddTransition(ski).WhenNot("Tuck").Duration = 0f;
        var animator = Animated(c);
        var arm = new SceneObject("Arm").Transform;
        arm.SetParent(animator.Transform);
        var pole = new SceneObject("Pole").Transform;
        pole.SetParent(arm);
        // Starts at the opposite of what the state applies, so entering and leaving must both
        // produce a visible change.
        pole.LocalScale = new Vector3(after);

        game.Step(2);
        Assert.Equal(new Vector3(after), pole.LocalScale);
        animator.SetBool("Tuck", true);
        game.Step(2);
        Assert.Equal(new Vector3(during), pole.LocalScale);
        animator.SetBool("Tuck", false);
        game.Step(2);
        Assert.Equal(new Vector3(after), pole.LocalScale);
    }

    [Fact]
    public void Entering_a_state_plays_its_sound_through_the_pool_and_a_full_pool_only_warns()
    {
        using var game = new TestGame(frameDelta: 0.125f);
        using var log = new LogCapture();
        var pool = new SceneObject("sounds");
        // Switched off before the component is added, so that AudioManager wakes only when
        // poolSize is already 1.
        pool.SetActive(false);
        var manager = pool.AddComponent<AudioManager>();
        manager.poolSize = 1;
        pool.SetActive(true);
        var c = new AnimatorController("crash");
        c.AddTrigger("Again");
        // One second of sound, 44100 samples at 44100 per second. It is still playing when the
        // state is entered again a frame later, so the single slot of the pool is taken.
        var clip = AudioClip.Create("thud", 44100, 1, 44100);
        var crash = c.BaseLayer.AddState("Crash", Clip("crash", 1f, loop: true));
        crash.AddBehaviour(new StateAudio { clip = clip });
        crash.AddTransition(crash).When("Again").CanTransitionToSelf = true;
        var animator = Animated(c);

        game.Step();
        Assert.True(manager.IsPlaying(clip));
        animator.SetTrigger("Again");
        game.Step();

        Assert.Contains("Could not play audio as audio manager has reached max size", log.Warnings);
        Assert.True(animator.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_clamp_limits_each_angle_after_the_pose_is_set()
    {
        using var game = new TestGame();
        var bone = new SceneObject("neck");
        var clamp = bone.AddComponent<BoneClamp>();
        // The starting angle of 30 lies below this range, so the clamp has to raise it to the
        // lower bound of 90. The comparison uses three decimals because the angle passes through a
        // rotation.
        clamp.yRange = new Vector2(90f, 180f);
        bone.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);

        game.Step();

        Assert.Equal(90f, bone.Transform.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// Scripted input that answers only to "Horizontal" and "Fire1". Other names read as 0 or
    /// false, so a component asking for the wrong axis would leave its parameter untouched.
    /// </summary>
    private sealed class Pad : IInput
    {
        public float axis;
        public bool held;
        public bool down;

        public Vector3 mousePosition => Vector3.Zero;
        public float GetAxis(string name) => name == "Horizontal" ? axis : 0f;
        public float GetAxisRaw(string name) => GetAxis(name);
        public bool GetButton(string name) => name == "Fire1" && held;
        public bool GetButtonDown(string name) => name == "Fire1" && down;
        public bool GetButtonUp(string name) => false;
    }

    [Fact]
    public void Input_drives_a_float_a_bool_or_a_trigger()
    {
        using var game = new TestGame();
        var c = new AnimatorController("rider");
        c.AddFloat("Lean");
        c.AddBool("Push");
        c.AddTrigger("Jump");
        var animator = Animated(c);
        var pad = new Pad { axis = -0.5f, held = true, down = true };
        // Adds one component per parameter to the same object, so three of them run side by side
        // on one pad.
        void Drive(string axis, string key, ParamterType type)
        {
            var drive = animator.SceneObject.AddComponent<InputAnimation>();
            (drive.input, drive.inputAxis, drive.parameterKey, drive.type) = (pad, axis, key, type);
        }
        Drive("Horizontal", "Lean", ParamterType.FLOAT);
        Drive("Fire1", "Push", ParamterType.BOOL);
        Drive("Fire1", "Jump", ParamterType.TRIGGER);

        game.Step();

        Assert.Equal(-0.5f, animator.GetFloat("Lean"));
        Assert.True(animator.GetBool("Push"));
        // A trigger can be read like a bool until a transition consumes it. This controller has
        // none, so the trigger is still set after the step.
        Assert.True(animator.GetBool("Jump"));
    }
}
