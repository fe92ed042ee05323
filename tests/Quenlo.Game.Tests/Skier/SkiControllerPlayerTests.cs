/*
 * Tests how a skier starts, takes hits, crashes, splats and moves with a world shift, on a
 * headless engine stepped by hand. Each test builds its skier through Skier, which assembles the
 * object on SkierRig's spring, lets the test add children such as power-ups before anything wakes,
 * then runs one step. Tests then call the controller directly and move time on with the host, so
 * timed effects are checked just before and just after they end. A CountingRun installed as
 * SkierRun.Current records how often the skier ended the run.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Skier;

public sealed class SkiControllerPlayerTests : IDisposable
{
    /// <summary>
    /// One frame is one 0.02 s physics step, so RunSeconds(1f) covers fifty steps.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: SkierRig.Step);
    private readonly CountingRun run = new() { Playing = true };

    /// <summary>
    /// SkierRun.Current is static, and xUnit builds a new instance of this class per test case, so
    /// each case starts with its own count of zero.
    /// </summary>
    public SkiControllerPlayerTests() => SkierRun.Current = run;

    public void Dispose() => host.Dispose();

    /// <summary>The player's skier with a way to report a physical collision, as the physics would.</summary>
    public sealed class ProbedSkier : SkiControllerPlayer
    {
        /// <summary>
        /// The null collision works only while the handler does not read its argument.
        /// </summary>
        public void Collide() => OnCollisionEnter(null!);
    }

    private ProbedSkier Skier(Action<SceneObject>? carry = null)
    {
        ProbedSkier controller;
        // Waking is held back until the block ends, so the near-miss collider and whatever carry
        // adds are in place before the controller wakes. Assigning them after the block would let
        // it wake without them.
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var (spring, body) = SkierRig.Spring(host, new Vector3(0f, 10f, 0f));
            var root = body.SceneObject;
            root.AddComponent<SkiMovement>();
            controller = root.AddComponent<ProbedSkier>();
            var nearMiss = new SceneObject("NearMiss");
            nearMiss.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            var volume = nearMiss.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            controller.nearMissCollider = volume;
            carry?.Invoke(root);
        }
        // Tests read Movement and HeldPowerup straight after this step. It also uses up 0.02 s of
        // game time before the test body begins.
        host.Step();
        return controller;
    }

    /// <summary>
    /// Puts the power-up on a child object of its own. Inside Skier's suspended block, configure
    /// runs before the component wakes; in a call on a finished skier, it runs only after
    /// AddComponent has returned.
    /// </summary>
    private static void Carry<T>(SceneObject skier, Action<T>? configure = null) where T : Powerup, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.Transform.SetParent(skier.Transform, keepWorldPlacement: false);
        var powerup = obj.AddComponent<T>();
        configure?.Invoke(powerup);
    }

    [Fact]
    public void A_skier_waits_at_the_start_until_the_run_starts_it()
    {
        var skier = Skier();

        Assert.False(skier.Movement!.Enabled);
        Assert.False(skier.Movement.controlEnabled);
        skier.Ski();
        Assert.True(skier.Movement.Enabled);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_shield_takes_its_health_in_hits_each_followed_by_a_spell_of_invincibility(int health)
    {
        var skier = Skier(root => Carry<Shield>(root, s => s.health = health));
        var shield = Assert.IsType<Shield>(skier.HeldPowerup);
        var rock = new SceneObject("Rock");

        // Each pass lasts 1.6 s: the hit lands at 0 s, a second try at 1 s is ignored, and by 1.6
        // s the protection has ended. With health 2 the shield reads 1, then 0.
        for (var hit = 1; hit <= health; hit++)
        {
            Assert.False(skier.Crash(rock));
            Assert.True(skier.Invincible);
            Assert.Equal(health - hit, shield.health);
            host.RunSeconds(1f);
            Assert.False(skier.Crash(rock)); // still invincible: nothing is taken
            Assert.Equal(health - hit, shield.health);
            host.RunSeconds(0.6f);
            Assert.False(skier.Invincible);
        }

        // The spent shield must be destroyed and also let go by the skier, with the run still
        // going. Only then does the same rock cause a real crash.
        Assert.False(shield.Exists());
        Assert.Null(skier.HeldPowerup);
        Assert.Equal(0, run.Ended);
        Assert.True(skier.Crash(rock));
        Assert.False(skier.Alive);
        Assert.Same(rock, skier.CrashCause);
        Assert.Equal(1, run.Ended);
    }

    [Fact]
    public void While_the_revive_charm_lasts_obstacles_are_ignored_but_the_avalanche_still_ends_the_run()
    {
        var skier = Skier(root => Carry<Revive>(root));
        var avalanche = new SceneObject("Avalanche");

        // Crash and CrashBoundary return whether the hit ended the skier's run, so false here
        // means the charm absorbed it.
        Assert.False(skier.Crash(new SceneObject("Tree")));
        Assert.True(skier.Alive);
        Assert.True(skier.CrashBoundary(avalanche));

        Assert.False(skier.Alive);
        Assert.Same(avalanche, skier.CrashCause);
        Assert.Equal(1, run.Ended);
    }

    [Fact]
    public void The_revive_charm_wears_off_after_five_seconds()
    {
        var skier = Skier(root => Carry<Revive>(root));

        // With the step already run in Skier, the two checks fall at about 4.92 s and 5.12 s,
        // either side of the five-second limit.
        host.RunSeconds(4.9f);
        Assert.IsType<Revive>(skier.HeldPowerup);
        host.RunSeconds(0.2f);

        Assert.Null(skier.HeldPowerup);
        Assert.True(skier.Crash(null));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Only_the_first_crash_counts(bool firstAtBoundary, bool secondAtBoundary)
    {
        var skier = Skier();
        var crashes = 0;
        skier.onCrash.AddListener(() => crashes++);
        bool Crash(bool boundary, SceneObject? by) => boundary ? skier.CrashBoundary(by) : skier.Crash(by);

        // The first crash has no cause and the second names "Late", so a null CrashCause at the
        // end proves that the later hit did not overwrite the first one's record.
        Assert.True(Crash(firstAtBoundary, null));
        Assert.False(Crash(secondAtBoundary, new SceneObject("Late")));

        Assert.Null(skier.CrashCause);
        Assert.Equal(1, crashes);
        Assert.Equal(1, run.Ended);
        Assert.False(skier.Movement!.Enabled);
        Assert.False(skier.Spring!.Enabled);
    }

    [Fact]
    public void An_ordinary_crash_throws_the_skier_free_a_boundary_crash_leaves_it_whole()
    {
        var thrown = Skier();
        var caught = Skier();
        var thrownBody = thrown.GetComponent<Rigidbody>()!;
        var caughtBody = caught.GetComponent<Rigidbody>()!;
        // Both bodies start from rest, after the steps that built them, so the speeds read below
        // come from the crash calls alone. No step runs in between, so the throw must take effect
        // within Crash itself.
        thrownBody.Velocity = caughtBody.Velocity = Vector3.Zero;

        thrown.Crash(null);
        caught.CrashBoundary(null);

        Assert.Equal(RigidbodyConstraints.None, thrownBody.Constraints);
        Assert.Equal(0.5f, thrownBody.Drag);
        Assert.Equal(0.5f, thrownBody.AngularDrag);
        Assert.True(thrownBody.Velocity.Length() > 1f);
        Assert.True(thrownBody.AngularVelocity.Length() > 0f);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, caughtBody.Constraints);
        Assert.Equal(Vector3.Zero, caughtBody.Velocity);
    }

    /// <summary>
    /// The two times sit 0.1 s either side of the half-second limit. A splat also deactivates the
    /// skier's object, which is why ActiveSelf is expected to be the opposite of splats.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    public void A_crashed_skier_splats_on_a_collision_more_than_half_a_second_later(float after, bool splats)
    {
        var skier = Skier();
        skier.Crash(null);

        host.RunSeconds(after);
        skier.Collide();

        Assert.Equal(splats, skier.Splatted);
        Assert.Equal(!splats, skier.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_living_skier_does_not_splat()
    {
        var skier = Skier();
        // One second is well past the splat delay, so being alive is the only thing that keeps the
        // skier whole here.
        host.RunSeconds(1f);

        skier.Collide();

        Assert.False(skier.Splatted);
        Assert.True(skier.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_power_up_replaces_the_first()
    {
        var skier = Skier(root => Carry<Shield>(root));
        var first = skier.HeldPowerup!;

        // The second shield arrives on a skier that is already awake. Its health of 3 tells it
        // apart from the first, which must be destroyed and not merely dropped.
        Carry<Shield>(skier.SceneObject, s => s.health = 3);
        host.Step();

        Assert.False(first.Exists());
        Assert.Equal(3, Assert.IsType<Shield>(skier.HeldPowerup).health);
    }

    [Fact]
    public void The_near_miss_volume_never_counts_as_a_hit()
    {
        var skier = Skier();
        var body = new SceneObject("Body").AddComponent<BoxCollider>();

        Assert.False(skier.IsCollisionValid(skier.nearMissCollider!));
        Assert.True(skier.IsCollisionValid(body));
    }

    [Fact]
    public void A_world_shift_moves_the_skier_back_by_the_offset()
    {
        var skier = Skier();
        var before = skier.Transform.Position;

        // The offset is subtracted: a skier at z = 0 ends at z = −1000. The transform and the
        // rigidbody are both read without a step in between, so the call has to move both at once.
        skier.ResetPosition(new Vector3(0f, 0f, 1000f));

        Assert.Equal(before - new Vector3(0f, 0f, 1000f), skier.Transform.Position);
        Assert.Equal(before.Z - 1000f, skier.GetComponent<Rigidbody>()!.Position.Z);
    }

    [Fact]
    public void A_world_shift_takes_the_ski_marks_along_and_leaves_no_copy_behind()
    {
        var skier = Skier(root =>
        {
            var marks = new SceneObject("PisteTrail");
            marks.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            var trail = marks.AddComponent<TrailRenderer>();
            // With emission off, the trail holds only the two points added by hand, so indexes 0
            // and 1 are known.
            trail.Emitting = false;
        });
        var trail = skier.GetComponentInChildren<TrailRenderer>()!;
        trail.AddPosition(new Vector3(1f, 0f, 1000f));
        trail.AddPosition(new Vector3(2f, 0f, 1010f));
        // Every scene object has a Transform, so a copy of the trail left behind by the shift
        // would raise this count.
        var objects = SceneObject.FindAllOfType<Transform>().Count;

        skier.ResetPosition(new Vector3(0f, 0f, 1000f));

        // Only z changes: 1000 − 1000 = 0 and 1010 − 1000 = 10, which keeps the marks' spacing.
        Assert.Equal(new Vector3(1f, 0f, 0f), trail.GetPosition(0));
        Assert.Equal(new Vector3(2f, 0f, 10f), trail.GetPosition(1));
        Assert.Equal(objects, SceneObject.FindAllOfType<Transform>().Count);
    }

    [Fact]
    public void The_revive_hand_over_gives_back_the_skis_and_the_steering()
    {
        var skier = Skier();

        // Ski was not called, so movement and steering are both still off and must be switched on
        // by this call.
        skier.ReviveFinished();

        Assert.True(skier.Movement!.Enabled);
        Assert.True(skier.Movement.controlEnabled);
    }
}
