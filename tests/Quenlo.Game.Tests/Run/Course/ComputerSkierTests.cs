/*
 * Tests the computer skier: how it steers, when it leaves the scene, what happens when someone
 * runs into it, and how it follows a slope shift or comes back from a pool. Bot builds the skier,
 * a test places it and sets its target or steering, and stepping the host lets the agent act.
 * SteeringInput is both the agent's memory of its current swing and its output, so tests write it
 * before a step and read it after.
 */
using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Course;

public sealed class ComputerSkierTests : IDisposable
{
    private readonly CourseScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A computer skier standing at <paramref name="at"/> turned by <paramref name="yaw"/> degrees, with its knock-over volume.</summary>
    private static SkiWaypointAgent Bot(Vector3 at, float yaw = 0f)
    {
        var root = new SceneObject("Bot");
        root.Transform.Position = at;
        root.Transform.EulerAnglesWorld = new Vector3(0f, yaw, 0f);
        var body = root.AddComponent<Rigidbody>();
        // Without gravity the bot stays at the height where it was placed, as these scenes have no
        // ground.
        body.UseGravity = false;
        var volume = root.AddComponent<SphereCollider>();
        volume.Radius = 0.5f;
        volume.IsTrigger = true;
        root.AddComponent<SkiController>();
        root.AddComponent<SkiMovement>();
        var agent = root.AddComponent<SkiWaypointAgent>();
        // A fixed seed makes the agent's random choices the same on each test run.
        agent.Random = new Random(3);
        return agent;
    }

    /// <summary>
    /// In the rows past 65 degrees the result follows the sign of x - targetX, whatever the
    /// direction of the turn or the earlier steering. At yaw -66 and x = -5 it goes from 1 to -1;
    /// at yaw -80 and x = 5 it goes from -1 to 1.
    /// </summary>
    [Theory]
    // Turned past 65 degrees, the swing ends toward the target's side.
    [InlineData(80f, 5f, 0f, 0f, 1f)]
    [InlineData(80f, -5f, 0f, 0f, -1f)]
    [InlineData(-80f, 5f, 0f, -1f, 1f)]
    [InlineData(-66f, -5f, 0f, 1f, -1f)]
    // Mid-swing the steering is kept.
    [InlineData(60f, 5f, 0f, 1f, 1f)]
    [InlineData(-30f, 5f, 0f, -1f, -1f)]
    public void A_computer_skier_swings_until_turned_far_then_turns_back_toward_its_target(float yaw, float x, float targetX, float before, float after)
    {
        var agent = Bot(new Vector3(x, 0f, 0f), yaw);
        agent.Target = new SceneObject("Waypoint").Transform;
        agent.Target.Position = new Vector3(targetX, 0f, 20f);
        agent.SteeringInput = before;
        scene.Host.Step();

        Assert.Equal(after, agent.GetAxis("Horizontal"));
        // The axis name makes no difference: any name returns the steering.
        Assert.Equal(after, agent.GetAxis("anything"));
        // Ending a swing also picks a new rotation smoothing from the options, so this is checked
        // only in the rows turned past 65 degrees.
        if (MathF.Abs(yaw) > 65f) Assert.Contains(agent.GetComponent<SkiMovement>()!.rotationSmooth, agent.rotationSmoothOptions);
    }

    [Fact]
    public void A_computer_skier_starts_a_swing_either_way_and_stands_straight_without_a_target()
    {
        var agent = Bot(Vector3.Zero);
        agent.Target = new SceneObject("Waypoint").Transform;
        var seen = new HashSet<float>();
        for (var i = 0; i < 40; i++)
        {
            // Zero means no swing has begun, so clearing it before each frame makes the agent
            // choose a side again. Forty choices leave room for both sides to turn up.
            agent.SteeringInput = 0f;
            scene.Host.Step();
            seen.Add(agent.SteeringInput);
        }
        // The set must hold exactly these two values; a frame that left the steering at 0 would
        // add a third.
        Assert.Equal([-1f, 1f], seen.Order());

        agent.Target = null;
        scene.Host.Step();
        Assert.Equal(0f, agent.SteeringInput);
        Assert.False(agent.GetButton("Fire1"));
    }

    [Theory]
    [InlineData(130f, false)]
    [InlineData(110f, true)]
    public void A_computer_skier_far_from_the_player_goes_on_the_next_thirtieth_frame(float distance, bool stays)
    {
        new SceneObject("Slope").AddComponent<RazozovadEzoVuziravor>();
        // The scene has no player, so the row's distance is measured from the origin, where the
        // Slope object stands. The two rows put the limit between 110 and 130.
        var agent = Bot(new Vector3(0f, 0f, distance));
        agent.Target = agent.Transform;
        var clock = scene.Host.Engine.Clock;
        // Stops on the frame before a multiple of 30. The bot must still exist here even when it
        // is too far away, because the distance is checked only on the next step.
        do scene.Host.Step();
        while (clock.FrameCount % 30 != 29);
        Assert.True(agent.SceneObject.Exists());

        scene.Host.Step();
        Assert.Equal(stays, agent.SceneObject.Exists());
    }

    /// <summary>
    /// The bot's volume has radius 0.5 and the runner's body 0.4, so bodies meet within 0.9 units.
    /// The near-miss volume of 2.5 reaches 3.0, which puts a side distance of 2.2 between the two.
    /// </summary>
    [Theory]
    // The player's body runs into it: the computer skier goes down, the player skis on.
    [InlineData(0f, true, false, 1)]
    // Only the near-miss volume passes through it.
    [InlineData(2.2f, true, true, 0)]
    // Another computer skier running into it is no smash.
    [InlineData(0f, false, true, 0)]
    public void A_computer_skier_the_player_runs_into_crashes_and_the_player_skis_on(float side, bool player, bool botAlive, int smashes)
    {
        var agent = Bot(Vector3.Zero);
        var count = 0;
        agent.onSmash.AddListener(() => count++);
        SkiController runner = player
            ? CourseScene.Player(new Vector3(side, 0f, -6f), new Vector3(0f, 0f, 4f))
            : CourseScene.Other(new Vector3(side, 0f, -6f), new Vector3(0f, 0f, 4f));
        // Gives the run a player other than the runner, standing still 40 units back where it
        // touches nothing.
        if (!player) scene.Run.Player = CourseScene.Player(new Vector3(0f, 0f, -40f), Vector3.Zero).SceneObject;

        // At 4 units a second the runner covers 12 units, from z = -6 to z = 6, and so passes the
        // bot completely.
        scene.Seconds(3f);

        Assert.Equal(botAlive, agent.GetComponent<SkiController>()!.Alive);
        Assert.Equal(smashes, count);
        Assert.True(runner.Alive);
    }

    [Fact]
    public void A_computer_skier_moves_with_the_slope_when_it_is_shifted_back()
    {
        var generator = new SceneObject("Slope").AddComponent<RazozovadEzoVuziravor>();
        scene.Host.Step();
        generator.PlayMap(Slope.SlopeRig.Map("Level", 1, Slope.SlopeRig.Repeat(Slope.SlopeRig.Tile("Run30", 30f), 60)));
        // Moves the generator down the slope in small steps so that tiles behind it are dropped
        // and the first remaining one no longer lies at z = 0. Without that there would be nothing
        // to shift back.
        for (var z = 5f; z <= 300f; z += 5f)
        {
            generator.Transform.Position = new Vector3(0f, 0f, z);
            generator.GenerateMap();
        }
        var agent = Bot(new Vector3(2f, 1f, 320f));
        scene.Host.Step();
        var before = agent.Transform.Position;
        // Read before the reset, since the first tile's position is the amount by which everything
        // is about to move back.
        var offset = generator.Generated.First().Transform.Position;
        Assert.True(offset.Z > 0f);

        generator.ResetPosition();
        scene.Host.Step();

        Assert.True(Vector3.Distance(before - offset, agent.Transform.Position) < 1e-3f, $"{agent.Transform.Position}");
    }

    [Fact]
    public void A_pooled_computer_skier_goes_back_to_its_pool_when_far_and_sets_off_fresh_when_handed_out_again()
    {
        new SceneObject("Slope").AddComponent<RazozovadEzoVuziravor>();
        var template = new ObjectTemplate("Racer", () =>
        {
            var bot = Bot(Vector3.Zero).SceneObject;
            bot.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeRotation;
            bot.AddComponent<Quenlo.Pooling.Poolable>();
            return bot;
        });
        // With room for a single instance, the second spawn has to hand out the same object, which
        // is what makes the checks for leftover state meaningful.
        var pool = Quenlo.Pooling.PoolManager.GetPool(template);
        (pool.desiredSize, pool.maxSize) = (1, 1);
        var first = Quenlo.Pooling.PoolManager.Spawn(template, new Vector3(0f, 0f, 20f), Quaternion.Identity)!;
        var agent = first.GetComponent<SkiWaypointAgent>()!;
        var controller = first.GetComponent<SkiController>()!;
        agent.Target = agent.Transform;
        scene.Host.Step();
        // Dirties the instance before it goes back: it is crashed and has a target, and the second
        // spawn must undo both.
        controller.Crash(null);
        first.Transform.Position = new Vector3(0f, 0f, 200f);
        // Any 31 frames in a row include a multiple of 30, so the distance check is sure to run,
        // whatever the count is now.
        scene.Host.Run(31);
        Assert.False(first.Alive);
        // Unlike a bot without a Poolable, which is destroyed when far away, this one is only
        // switched off and kept.
        Assert.True(first.SceneObject.Exists());

        var again = Quenlo.Pooling.PoolManager.Spawn(template, new Vector3(0f, 0f, 20f), Quaternion.Identity)!;

        Assert.Same(first, again);
        Assert.True(controller.Alive);
        Assert.Null(agent.Target);
        var body = again.GetComponent<Rigidbody>()!;
        Assert.Equal(RigidbodyConstraints.FreezeRotation, body.Constraints);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Down again, it counts again.
        Assert.True(controller.Crash(null));
    }
}
