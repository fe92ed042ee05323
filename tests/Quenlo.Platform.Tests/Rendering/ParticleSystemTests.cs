/*
 * Runs particle systems under a headless host with a fixed frame length and checks counts, ages,
 * positions and play state that can be worked out by hand. A test opens a host, builds a system,
 * usually through Quiet, changes its settings, then lets time pass with Run or Step and reads the
 * particles back. Quiet switches off steady emission and gives long lives, so what a test finds
 * comes from its own rate, bursts or Emit calls. The host must exist before the scene objects and
 * is disposed when the test or its local function ends.
 */
using System.Numerics;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    // An eighth of a second is exact in binary, so rates and lifetimes count out without rounding.
    private const float Frame = 0.125f;

    /// <summary>
    /// A system that emits only what a test asks for and keeps its particles for a minute, set up
    /// further by <paramref name="setUp"/> before it wakes and starts playing.
    /// </summary>
    private static ParticleSystem Quiet(string name = "fx", Action<ParticleSystem>? setUp = null)
    {
        var obj = new SceneObject(name);
        // The object is inactive while the component is added and set up, so the system wakes at
        // SetActive(true) with these values in place rather than its defaults.
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.Emission.RateOverTime = 0f;
        system.Main.StartLifetime = 60f;
        // At 100 s the loop outlasts the runs here, so it restarts only in a test that shortens
        // it.
        system.Main.Duration = 100f;
        system.UseAutoRandomSeed = false;
        system.RandomSeed = 7;
        // Runs after the defaults above, so a setup can override any of them, as the seed test
        // does with RandomSeed.
        setUp?.Invoke(system);
        obj.SetActive(true);
        return system;
    }

    /// <summary>
    /// Expected is rate × frames × 0.125, rounded down to whole particles. The fraction carries
    /// over between frames: at 12 a second a frame is worth 1.5, so two frames give 3, while 7
    /// frames at 1 a second reach only 0.875 and give none.
    /// </summary>
    [Theory]
    [InlineData(8f, 1, 1)]
    [InlineData(8f, 8, 8)]
    [InlineData(4f, 8, 4)]
    [InlineData(12f, 2, 3)]
    [InlineData(1f, 7, 0)]
    public void A_rate_over_time_emits_that_many_particles_a_second(float rate, int frames, int expected)
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var system = Quiet();
        system.Emission.RateOverTime = rate;
        host.Run(frames);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void The_rate_multiplier_scales_the_rate_and_zero_silences_it_but_not_bursts()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var system = Quiet();
        system.Emission.RateOverTime = 8f;
        // Setting the multiplier replaces the constant rate instead of multiplying it: the rate
        // becomes 16, not 8 × 16. Four frames are half a second, hence 8 particles.
        system.Emission.RateOverTimeMultiplier = 16f;
        Assert.Equal(16f, system.Emission.RateOverTime.Constant);
        host.Run(4);
        Assert.Equal(8, system.ParticleCount);

        system.Emission.RateOverTimeMultiplier = 0f;
        system.Emission.SetBursts([new ParticleBurst(0.75f, 5)]);
        // Clearing removes the 8 particles of the first half, so the 5 counted below can only come
        // from the burst at 0.75 s, which falls inside the one-second run.
        system.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        system.Play();
        host.Run(8);
        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_at_their_time_for_their_cycles_and_again_each_loop()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var system = Quiet();
        system.Main.Duration = 2f;
        system.Emission.SetBursts([new ParticleBurst(0.5f, 5, cycleCount: 3, repeatInterval: 0.25f)]);
        var counts = new List<int>();
        for (var i = 0; i < 24; i++)
        {
            host.Step();
            // Entry i is the count after frame i + 1, at (i + 1) × 0.125 s, so counts[3] is read
            // at 0.5 s. Particles live 60 s, so the counts only grow.
            counts.Add(system.ParticleCount);
        }
        // Frames end at 0.125 s steps: cycles at 0.5, 0.75 and 1.0 s, then the loop restarts at 2 s.
        Assert.Equal(0, counts[2]);
        Assert.Equal(5, counts[3]);
        Assert.Equal(10, counts[5]);
        Assert.Equal(15, counts[7]);
        // Entry 15 is read at 2 s, just as the loop wraps. The burst waits for its own time in the
        // new loop, 2.5 s, which is entry 19; the next two cycles bring the total to 30 by 3 s.
        Assert.Equal(15, counts[15]);
        Assert.Equal(20, counts[19]);
        Assert.Equal(30, counts[23]);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_so_a_steady_rate_keeps_rate_times_lifetime_alive()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var system = Quiet();
        system.Main.StartLifetime = 1f;
        system.Emission.RateOverTime = 8f;
        // Five seconds emit 40 particles, of which only those born in the last second are left: 8
        // a second × 1 s.
        host.Run(40);
        Assert.Equal(8, system.ParticleCount);
        var particles = system.Particles.ToArray();
        Assert.All(particles, p => Assert.InRange(p.RemainingLifetime, 0.0001f, 1f));
        // One particle is born per frame, so the eight survivors differ in age. Equal values would
        // mean that births were bunched together.
        Assert.Equal(8, particles.Select(p => p.RemainingLifetime).Distinct().Count());
    }

    [Fact]
    public void The_maximum_count_drops_what_would_go_beyond_it()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var system = Quiet();
        system.Main.MaxParticles = 3;
        // Of the five asked for, three fit under the limit and the other two are not created.
        system.Emit(5);
        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void Colour_and_size_over_lifetime_follow_each_particles_age()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var system = Quiet();
        system.Main.StartLifetime = 2f;
        system.Main.StartSize = 2f;
        system.Main.StartColor = new Color(1f, 0.5f, 0.5f);
        system.ColorOverLifetime.Enabled = true;
        system.ColorOverLifetime.Color = Gradient.Between(Color.White, new Color(0f, 0f, 1f, 0f));
        system.SizeOverLifetime.Enabled = true;
        system.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 3f));
        system.Emit(1);
        // The age fraction is 1 s / 2 s = 0.5, where the size curve from 1 to 3 gives 2; times the
        // start size of 2 that makes 4.
        host.Run(8); // one second: half its life

        var p = system.Particles[0];
        Assert.Equal(0.5f, p.AgeFraction, 4);
        Assert.Equal(4f, p.GetCurrentSize(system), 3);
        var c = p.GetCurrentColor(system);
        // The gradient's midpoint (0.5, 0.5, 1, 0.5) multiplies the start colour (1, 0.5, 0.5, 1)
        // to (0.5, 0.25, 0.5, 0.5), which in bytes rounds to 128, 64, 128, 128.
        Assert.Equal((128, 64, 128, 128), (c.R, c.G, c.B, c.A));
        // The modules work on the value being read: the stored start colour stays as it was
        // emitted.
        Assert.Equal(new Color32(255, 128, 128), p.StartColor);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_other_ones()
    {
        // Makes a whole run in a host of its own, so two calls share nothing but the seed. Speed,
        // size, colour and starting point are all given a range, so a difference in any random
        // draw can show up.
        static Particle[] Run(uint seed)
        {
            using var host = new HeadlessHost(frameDelta: Frame);
            // The seed goes in through setUp because it has to be set before the system wakes and
            // starts to play.
            var system = Quiet(setUp: s => s.RandomSeed = seed);
            system.Main.StartSpeed = new MinMaxCurve(1f, 5f);
            system.Main.StartSize = new MinMaxCurve(0.1f, 1f);
            system.Main.StartColor = new MinMaxGradient(Color.White, Color.Black);
            system.Shape.ShapeType = ParticleSystemShapeType.Sphere;
            system.Emission.RateOverTime = 40f;
            host.Run(10);
            return system.Particles.ToArray();
        }

        var first = Run(3);
        // 40 a second is 5 a frame, so ten frames give 50. Checking this first keeps the
        // comparison below from passing on two empty arrays.
        Assert.Equal(50, first.Length);
        Assert.Equal(first, Run(3));
        Assert.NotEqual(first.Select(p => p.Position), Run(4).Select(p => p.Position));
    }

    [Fact]
    public void Automatic_seeds_follow_the_engines_sequence_so_a_whole_run_repeats()
    {
        static Vector3 FirstPosition()
        {
            using var host = new HeadlessHost(frameDelta: Frame);
            // Built without Quiet, which would turn automatic seeding off. The object is active,
            // so the component wakes as soon as it is added.
            var system = new SceneObject("fx").AddComponent<ParticleSystem>();
            system.Shape.ShapeType = ParticleSystemShapeType.Sphere;
            system.Emit(1);
            return system.Particles[0].Position;
        }

        // Each call opens a fresh host, and the two positions match only if the sequence of
        // automatic seeds starts over with it.
        Assert.Equal(FirstPosition(), FirstPosition());
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_emitting_after_its_duration_and_stops_once_its_particles_are_gone()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var system = Quiet();
        system.Main.Loop = false;
        system.Main.Duration = 1f;
        system.Main.StartLifetime = 0.5f;
        system.Main.StopAction = ParticleSystemStopAction.Destroy;
        system.Emission.RateOverTime = 8f;

        // Eight frames use up the one-second duration. Particles live four frames, so the latest
        // ones are still alive and keep the system playing although it no longer emits.
        host.Run(8);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        Assert.True(system.ParticleCount > 0);
        // Another half second outlasts the youngest particle, and with none left the system counts
        // as stopped.
        host.Run(4);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsStopped);
        // The stop action is given one more frame to take effect before the object is expected to
        // be gone.
        host.Step();
        Assert.False(system.SceneObject.Exists());
    }

    [Fact]
    public void Stopping_lets_particles_live_out_their_lives_unless_told_to_clear()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var system = Quiet();
        system.Emission.RateOverTime = 8f;
        host.Run(4);
        system.Stop();
        host.Run(4);
        // Four frames at one particle each came before the stop and four more add none. With 60 s
        // lives nothing has died, so the system still plays without emitting.
        Assert.Equal(4, system.ParticleCount);
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);

        system.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsStopped);

        system.Play();
        host.Run(2);
        Assert.Equal(2, system.ParticleCount);
        // Clear only removes the particles; unlike Stop with StopEmittingAndClear, it leaves the
        // system emitting.
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsEmitting);
    }

    [Fact]
    public void A_paused_system_holds_its_particles_still_until_played_again()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var system = Quiet();
        // At 8 units a second a particle moves a whole unit per frame, so any movement during the
        // pause would be plain in the comparison.
        system.Main.StartSpeed = 8f;
        system.Emit(1);
        host.Step();
        system.Pause();
        var held = system.Particles[0];
        host.Run(4);
        // Compares the whole particle, so its remaining lifetime must stand still as well as its
        // position.
        Assert.Equal(held, system.Particles[0]);
        system.Play();
        host.Step();
        Assert.NotEqual(held.Position, system.Particles[0].Position);
    }

    [Fact]
    public void Particles_written_into_a_system_that_is_not_playing_stay_where_they_are_put()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var system = Quiet();
        system.Main.PlayOnAwake = false;
        // Quiet has already woken the system, so turning PlayOnAwake off comes too late to keep it
        // from playing; this call is what stops it.
        system.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        // The first mark has a velocity and both have a one-second life, so 2.5 s of simulation
        // would move it and kill both.
        var marks = new[]
        {
            new Particle { Position = new Vector3(1, 0, 0), Velocity = Vector3.UnitY, StartLifetime = 1f, RemainingLifetime = 1f, StartSize = 0.5f },
            new Particle { Position = new Vector3(2, 0, 0), StartLifetime = 1f, RemainingLifetime = 1f, StartSize = 0.5f },
        };
        system.SetParticles(marks, 2);
        host.Run(20);
        Assert.Equal(marks, system.Particles.ToArray());

        var read = new Particle[5];
        // The buffer is larger than needed on purpose: the result is the number of live particles,
        // not the length of the array.
        Assert.Equal(2, system.GetParticles(read));
        Assert.Equal(marks[1], read[1]);
    }

    [Fact]
    public void Particles_emitted_into_a_system_that_is_not_playing_still_move_and_die()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var system = Quiet();
        system.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        system.Main.StartLifetime = 0.5f;
        system.Main.StartSpeed = 8f;
        system.Shape.Enabled = false;
        // Emit sets particles moving even in a stopped system, whereas those written by
        // SetParticles in the test above hold still.
        system.Emit(1);
        host.Step();
        // With the shape off a particle starts at the origin and flies along +z: 8 units a second
        // × 0.125 s = 1.
        Assert.Equal(new Vector3(0, 0, 1), system.Particles[0].Position);
        // Five frames have passed in all, one more than the four that make up its half-second
        // life. Through all this the system itself does not count as playing.
        host.Run(4);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_system_and_local_ones_go_with_it()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var world = Quiet("world");
        world.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        var local = Quiet("local");
        foreach (var s in new[] { world, local })
        {
            // No speed and no shape offset, so a particle's place depends only on where the object
            // was and how the simulation space treats its move.
            s.Main.StartSpeed = 0f;
            s.Shape.Enabled = false;
            s.Transform.Position = new Vector3(10, 0, 0);
            s.Emit(1);
        }
        world.Transform.Position = new Vector3(20, 0, 0);
        local.Transform.Position = new Vector3(20, 0, 0);
        host.Step();

        // SimulationToWorld takes stored positions to world space for either setting, so both
        // systems can be checked in the same way. The world one stays at 10, where it was emitted;
        // the local one follows to 20.
        Assert.Equal(new Vector3(10, 0, 0), Vector3.Transform(world.Particles[0].Position, world.SimulationToWorld));
        Assert.Equal(new Vector3(20, 0, 0), Vector3.Transform(local.Particles[0].Position, local.SimulationToWorld));
    }

    [Fact]
    public void A_world_space_system_emits_along_its_objects_turn()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var system = Quiet();
        system.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        system.Main.StartSpeed = 2f;
        system.Shape.Enabled = false;
        system.Transform.LocalEulerAngles = new Vector3(-90, 0, 0); // +z of the object points up
        system.Emit(1);
        // Read without a step, since the velocity is already turned into world space when the
        // particle is emitted. The tolerance allows for rounding in the rotation.
        var v = system.Particles[0].Velocity;
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), v) < 1e-4f, $"{v}");
    }

    [Fact]
    public void Gravity_pulls_by_its_modifier_and_simulation_speed_runs_the_clock_faster()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var system = Quiet();
        system.Main.StartSpeed = 0f;
        system.Main.GravityModifier = 2f;
        system.Main.SimulationSpeed = 2f;
        system.Shape.Enabled = false;
        system.Emission.RateOverTime = 4f;
        system.Emit(1);
        host.Run(4); // half a second of game time is a whole second of the system's
        var first = system.Particles[0];
        // Gravity of 9.81 × modifier 2 × 1 s of system time = 19.62 downwards. The start speed is
        // zero, so nothing else adds to it.
        Assert.Equal(-19.62f, first.Velocity.Y, 3);
        Assert.Equal(59f, first.RemainingLifetime, 3);
        // One particle from Emit and four from the rate over the system's one second; on game time
        // the rate would have given only two.
        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void Emit_parameters_replace_what_they_set_and_may_add_the_shape_to_a_given_position()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var system = Quiet();
        system.Shape.ShapeType = ParticleSystemShapeType.Box;
        system.Shape.Scale = new Vector3(2, 2, 2);
        var given = new EmitParams { Position = new Vector3(100, 0, 0), StartColor = new Color32(1, 2, 3), StartLifetime = 3f, StartSize = 0.25f };
        // Without ApplyShapeToPosition the given position is used as it is, although the box shape
        // is enabled.
        system.Emit(given, 1);
        given.ApplyShapeToPosition = true;
        system.Emit(given, 20);

        var exact = system.Particles[0];
        Assert.Equal(new Vector3(100, 0, 0), exact.Position);
        Assert.Equal((new Color32(1, 2, 3), 3f, 0.25f), (exact.StartColor, exact.StartLifetime, exact.StartSize));
        var spread = system.Particles[1..].ToArray();
        // A box scaled to 2 reaches 1 to either side of the given x of 100. The slice skips the
        // first particle, which was placed exactly.
        Assert.All(spread, p => Assert.InRange(p.Position.X, 99f, 101f));
        // The range alone would also hold if the shape were ignored, so at least one particle must
        // be off the centre.
        Assert.Contains(spread, p => p.Position.X != 100f);
    }

    [Theory]
    [InlineData(ParticleSystemShapeType.Sphere)]
    [InlineData(ParticleSystemShapeType.Hemisphere)]
    [InlineData(ParticleSystemShapeType.Cone)]
    [InlineData(ParticleSystemShapeType.Circle)]
    public void Round_shapes_emit_within_their_radius_and_outward(ParticleSystemShapeType type)
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var system = Quiet();
        system.Main.StartSpeed = 1f;
        system.Shape.ShapeType = type;
        system.Shape.Radius = 3f;
        system.Shape.Angle = 30f;
        // Nothing steps afterwards, so the loop sees particles as they were born. The 200 draws
        // use the fixed seed and repeat from run to run.
        system.Emit(200);

        foreach (var p in system.Particles)
        {
            Assert.True(p.Position.Length() <= 3.0001f, $"{type} started at {p.Position}");
            Assert.Equal(1f, p.Velocity.Length(), 3);
            // A direction within 30° of the +z axis has a z of at least cos 30° ≈ 0.866 at speed
            // 1.
            if (type == ParticleSystemShapeType.Cone) Assert.True(p.Velocity.Z >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f, $"{p.Velocity}");
            if (type == ParticleSystemShapeType.Hemisphere) Assert.True(p.Position.Z >= 0f);
            if (type == ParticleSystemShapeType.Circle) Assert.Equal(0f, p.Velocity.Z, 4);
        }
    }

    [Fact]
    public void A_texture_sheet_steps_through_its_tiles_from_the_top_left_over_each_life()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var system = Quiet();
        var sheet = system.TextureSheetAnimation;
        sheet.Enabled = true;
        sheet.NumTilesX = 2;
        sheet.NumTilesY = 2;
        // The sheet needs only a particle's age, so these are made by hand and never enter the
        // system.
        var young = new Particle { StartLifetime = 1f, RemainingLifetime = 1f };
        var older = young with { RemainingLifetime = 0.3f };
        Assert.Equal(0, sheet.FrameOf(young));
        // Age 0.7 × 4 tiles = 2.8, rounded down to frame 2: the first tile of the lower row. The
        // rectangles run from minimum to maximum with v upwards, so the upper row covers v 0.5 to
        // 1.
        Assert.Equal(2, sheet.FrameOf(older));
        Assert.Equal(new Vector4(0f, 0.5f, 0.5f, 1f), sheet.UvRectOf(young));
        Assert.Equal(new Vector4(0f, 0f, 0.5f, 0.5f), sheet.UvRectOf(older));

        sheet.Animation = ParticleSystemAnimationType.SingleRow;
        sheet.RowIndex = 1;
        // Within a single row there are two frames: 0.7 × 2 = 1.4 gives column 1. Row 1 is the
        // lower one, as rows count from the top.
        Assert.Equal(new Vector4(0.5f, 0f, 1f, 0.5f), sheet.UvRectOf(older));
    }

    [Fact]
    public void Playing_a_parent_plays_its_child_systems_and_leaving_the_scene_clears_them()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var parent = Quiet("parent");
        var child = Quiet("child");
        child.Transform.SetParent(parent.Transform);
        child.Emission.RateOverTime = 8f;
        parent.Stop();
        // Stopping the parent reaches the child, which has emitted nothing yet and so is stopped
        // at once rather than waiting for particles to die.
        Assert.True(child.IsStopped);
        parent.Play();
        host.Run(2);
        Assert.Equal(2, child.ParticleCount);
        Assert.True(parent.IsAlive());

        // Only the parent's object is switched off; the child goes inactive with it and loses its
        // two particles.
        parent.SceneObject.SetActive(false);
        Assert.Equal(0, child.ParticleCount);
        Assert.NotNull(parent.Renderer);
    }

    [Fact]
    public void A_copied_system_has_settings_of_its_own_and_starts_empty()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var original = Quiet();
        original.Main.StartSize = 2f;
        original.Emission.SetBursts([new ParticleBurst(0.25f, 3)]);
        original.ColorOverLifetime.Color = Gradient.Between(Color.White, Color.Black);
        original.Emit(4);

        var copy = SceneObject.Instantiate(original);
        // The copy is edited and the original read back: a shared settings object would show 5 and
        // 9 below instead of 2 and 3.
        copy.Main.StartSize = 5f;
        copy.Emission.SetBurst(0, new ParticleBurst(0.25f, 9));
        Assert.Equal(2f, original.Main.StartSize.Constant);
        Assert.Equal(3f, original.Emission.GetBurst(0).Count.Constant);
        // Nothing has changed the gradient, so equal contents would prove little; the references
        // themselves must differ.
        Assert.NotSame(original.ColorOverLifetime.Color.Gradient, copy.ColorOverLifetime.Color.Gradient);
        Assert.Equal(0, copy.ParticleCount);
        Assert.NotNull(copy.Renderer);
        // The test adds no renderer itself. A copy that both cloned the original's renderer and
        // created another would end up with two.
        Assert.Single(copy.SceneObject.GetComponents<ParticleSystemRenderer>());
    }
}
