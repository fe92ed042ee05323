/*
 * Checks what an animator writes to scene objects after its states are evaluated: blended layers,
 * bound values, child paths, clip events and root motion. Each test builds a controller, attaches
 * it to an object and steps a HeadlessHost, then compares the properties with values worked out
 * from the frame length. A frame of 0.125 s is exact in binary, so curve times such as 0.25 and
 * 0.5 are hit exactly. Footsteps and Agent are the receivers for events and root motion.
 */
using System.Numerics;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Animation;

public class AnimatorPoseTests
{
    [Fact]
    public void A_layer_overrides_the_properties_it_animates_by_its_weight()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("layered");
        c.BaseLayer.AddState("Base", new AnimationClip("base")
            .SetCurve("", AnimatedProperty.Alpha, AnimationCurve.Constant(0f, 0f, 1f))
            .SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Constant(0f, 0f, 2f)));
        // At weight 0.25 alpha goes a quarter of the way from the base's 1 to this layer's 0,
        // giving 0.75. The x scale stays 2 because no clip on this layer animates it.
        var flash = c.AddLayer("Flash", 0.25f);
        flash.AddState("Dim", AnimationFixtures.Pose("dim", AnimatedProperty.Alpha, 0f));
        var (animator, tint) = AnimationFixtures.Animated(c);
        host.Step();
        Assert.Equal(0.75f, tint.AnimatedAlpha, 5);
        Assert.Equal(2f, animator.Transform.LocalScale.X);
        animator.SetLayerWeight(animator.GetLayerIndex("Flash"), 1f);
        host.Step();
        Assert.Equal(0f, tint.AnimatedAlpha);
    }

    [Fact]
    public void A_property_the_playing_state_leaves_alone_goes_back_to_its_bound_value()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var c = new AnimatorController("press");
        c.AddBool("Pressed");
        var normal = c.BaseLayer.AddState("Normal");
        var pressed = c.BaseLayer.AddState("Pressed", AnimationFixtures.Pose("pressed", AnimatedProperty.LocalScaleX, 0.5f));
        normal.AddTransition(pressed).When("Pressed").Duration = 0f;
        pressed.AddTransition(normal).WhenNot("Pressed").Duration = 0.25f;
        var (animator, _) = AnimationFixtures.Animated(c);
        animator.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        // Rebind takes the scale of 3 set just above as the bound value, which "Normal" falls back
        // on since it has no clip.
        animator.Rebind();
        animator.SetBool("Pressed", true);
        host.Step();
        Assert.Equal(0.5f, animator.Transform.LocalScale.X);
        animator.SetBool("Pressed", false);
        // The first frame only starts the blend, at weight 0. The second is 0.125 s into 0.25 s,
        // so x is 0.5 + (3 - 0.5) × 0.5 = 1.75.
        host.Run(2);
        // Halfway back: the state without the property blends toward its bound value.
        Assert.Equal(1.75f, animator.Transform.LocalScale.X, 5);
        host.Step();
        Assert.Equal(3f, animator.Transform.LocalScale.X);
    }

    [Fact]
    public void Clips_drive_children_by_path_colour_targets_and_the_active_flag()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var root = new SceneObject("panel");
        var badge = new SceneObject("badge");
        badge.Transform.SetParent(root.Transform);
        var glow = new SceneObject("glow");
        glow.Transform.SetParent(badge.Transform);
        var tint = glow.AddComponent<Tint>();
        // The curves cover a grandchild, a child's active flag and a path that matches nothing,
        // which must not stop the others. The infinite tangent makes the active curve a step,
        // holding 0 until the key at 0.5 s.
        var clip = new AnimationClip("reveal")
            .SetCurve("badge/glow", AnimatedProperty.ColorG, AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .SetCurve("badge/glow", AnimatedProperty.LocalRotationZ, AnimationCurve.Linear(0f, 0f, 1f, 90f))
            .SetCurve("badge", AnimatedProperty.Active, new AnimationCurve(
                new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(0.5f, 1f)))
            .SetCurve("missing/child", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 5f));
        var c = new AnimatorController("reveal");
        c.BaseLayer.AddState("Reveal", clip);
        root.AddComponent<Animator>().RuntimeController = c;

        // One frame puts the clip at 0.125 s, before the step. Three more reach 0.5 s, where the
        // badge turns on, green is 0.5 and the rotation is half of 90. Red, blue and alpha have no
        // curve and keep their 1.
        host.Step();
        Assert.False(badge.ActiveSelf);
        host.Run(3);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(new Vector4(1f, 0.5f, 1f, 1f), tint.AnimatedColor);
        Assert.Equal(45f, glow.Transform.LocalEulerAngles.Z, 3);
    }

    /// <summary>
    /// Receives the clip events: "Step" in the clip names the method below, and the event's string
    /// arrives as its argument.
    /// </summary>
    private sealed class Footsteps : Behaviour
    {
        public List<string> heard = new();

        public void Step(string foot) => heard.Add($"{foot}@{Quenlo.Platform.Timing.Time.Now:0.###}");
    }

    [Fact]
    public void Clip_events_fire_once_each_time_playback_passes_them()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        // Ramping to 0 moves nothing; the curve is there to give the loop its 0.5 s length.
        var clip = AnimationFixtures.Ramp("walk", AnimatedProperty.LocalPositionY, 0f, 0.5f, loop: true)
            .AddEvent(0f, "Step", "left")
            .AddEvent(0.25f, "Step", "right");
        var c = new AnimatorController("walker");
        c.BaseLayer.AddState("Walk", clip);
        var (animator, _) = AnimationFixtures.Animated(c);
        var ears = animator.SceneObject.AddComponent<Footsteps>();
        // Six frames cover 0.75 s. The event at 0 fires in the first frame, which ends at 0.125,
        // and again at 0.5 when the loop wraps; the one at 0.25 fires at 0.25 and 0.75.
        host.Run(6);
        Assert.Equal(["left@0.125", "right@0.25", "left@0.5", "right@0.75"], ears.heard);
    }

    /// <summary>
    /// Having this handler on the object means the animator hands over its motion and leaves the
    /// transform where it is.
    /// </summary>
    private sealed class Agent : Behaviour, IRootMotionHandler
    {
        public Vector3 travelled;

        public void OnAnimatorMove(Animator animator) => travelled += animator.DeltaPosition;
    }

    [Fact]
    public void Root_motion_moves_the_object_along_its_facing_across_loops_or_goes_to_a_handler()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var stride = new AnimationClip("stride") { WrapMode = WrapMode.Loop }
            .SetCurve("", AnimatedProperty.LocalPositionZ, AnimationCurve.Linear(0f, 0f, 1f, 2f));
        var c = new AnimatorController("walker");
        c.BaseLayer.AddState("Walk", stride);

        var (walker, _) = AnimationFixtures.Animated(c, "walker");
        walker.ApplyRootMotion = true;
        // A yaw of 90 degrees turns the clip's forward z into world x, so the walker's travel must
        // show up on x.
        walker.Transform.Rotation = EulerAngles.ToQuaternion(0f, 90f, 0f);
        var (steered, _) = AnimationFixtures.Animated(c, "steered");
        steered.ApplyRootMotion = true;
        var agent = steered.SceneObject.AddComponent<Agent>();
        // The handler joins the object after the animator, so Rebind runs with it in place before
        // the first frame.
        steered.Rebind();

        host.Run(12); // 1.5 s: one and a half strides
        // One and a half loops of 2 units make 3. Reading the curve's position alone would give 1,
        // because it drops back to 0 at each wrap.
        Assert.Equal(3f, walker.Transform.Position.X, 4);
        Assert.Equal(0f, walker.Transform.Position.Z, 4);
        Assert.Equal(2f, walker.Velocity.X, 4);
        Assert.Equal(3f, agent.travelled.Z, 4);
        Assert.Equal(Vector3.Zero, steered.Transform.Position);
    }
}
