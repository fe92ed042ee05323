/*
 * Checks how the avalanche moves, stops and strikes, and when its spawner makes one, inside a
 * RunRig that supplies the host, level, skier and run controller. Most tests build an avalanche
 * with the helper below, which pushes it with a constant force along z, then step the host and
 * read its body. Tests that depend on the state of the run call PlayLevel first, and one ends the
 * run before the avalanche exists. Expected values are worked out from the 0.02 s physics step and
 * the 50-unit leash.
 */
using System.Numerics;
using Quenlo.Game.Tests.RunControl;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Avalanches;

public sealed class AvalancheTests : IDisposable
{
    /// <summary>
    /// A layer number, not a mask: it is shifted into a bit for crashLayers and used as it stands
    /// for an object's Layer.
    /// </summary>
    private const int CrashLayer = 10;

    private readonly RunRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Builds an avalanche moved by the drive alone: gravity is off and rotation frozen. Its
    /// trigger box reaches 5 units to each side in x and y and 1 unit in z. One step has already
    /// run when it returns, so with a drive the body may be moving by then.
    /// </summary>
    private (AvalancheController Avalanche, Rigidbody Body) Avalanche(Vector3 at, float drive = 0f)
    {
        var obj = new SceneObject("Avalanche") { Tag = AvalancheController.AvalancheTag };
        obj.Transform.Position = at;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        obj.AddComponent<ConstantForce>().Force = new Vector3(0f, 0f, drive);
        var reach = obj.AddComponent<BoxCollider>();
        reach.Size = new Vector3(10f, 10f, 2f);
        reach.IsTrigger = true;
        var avalanche = obj.AddComponent<AvalancheController>();
        avalanche.crashLayers = 1 << CrashLayer;
        rig.Host.Step();
        return (avalanche, body);
    }

    [Fact]
    public void Its_speed_stays_under_a_cap_that_keeps_rising_with_time()
    {
        // The drive is far stronger than the cap allows, adding 500 * 0.02 = 10 units per second
        // each step at a mass of 1, so the cap is what limits the speed.
        var (avalanche, body) = Avalanche(new Vector3(0f, 0f, -10f), drive: 500f);
        // Starting from zero means that only an overshoot is recorded; speeds below the cap leave
        // it alone.
        var worst = 0f;
        for (var second = 1; second <= 90; second++)
        {
            rig.Host.RunSeconds(1f);
            // The cap is set before the step's drive is added, as the step runs.
            worst = MathF.Max(worst, body.Velocity.Length() - avalanche.SpeedCap(Quenlo.Platform.Timing.Time.Now) - 500f * 0.02f);
        }

        Assert.True(worst <= 0.05f, $"over the cap by {worst}");
        Assert.Equal(40f, avalanche.SpeedCap(avalanche.startTime + 90f), 3);
        Assert.Equal(20f, avalanche.SpeedCap(avalanche.startTime + 30f), 3);
        // The lower bound shows that the avalanche really runs at its cap instead of passing by
        // standing still. The upper one is the cap of 40 plus the 10 that one step of drive adds.
        Assert.InRange(body.Velocity.Length(), 38f, 50f);
    }

    /// <summary>
    /// Beyond 50 units on either side of the skier it is put 50 behind: -80 goes from z = 120 to
    /// 150, and 60, which is ahead, from 260 to 150. At -20 it is within reach and stays at 180.
    /// </summary>
    [Theory]
    [InlineData(-80f, -50f)]
    [InlineData(60f, -50f)]
    [InlineData(-50f, -50f)]
    [InlineData(-20f, -20f)]
    public void While_the_run_is_played_it_is_kept_within_fifty_units_of_the_skier(float fromSkier, float kept)
    {
        rig.PlayLevel();
        rig.SkierAt(200f);
        // The odd x and y are there to show that the leash changes z and nothing else.
        var (_, body) = Avalanche(new Vector3(7f, 3f, 200f + fromSkier));
        rig.Host.Step();
        rig.Host.Step();

        Assert.Equal(200f + kept, body.Position.Z, 1);
        Assert.Equal(7f, body.Position.X, 3);
        Assert.Equal(3f, body.Position.Y, 3);
    }

    [Fact]
    public void While_the_skier_is_down_it_is_neither_pulled_closer_nor_let_off_its_cap()
    {
        rig.PlayLevel();
        rig.SkierAt(200f);
        rig.Controller.EndGame();
        // At 100 units behind, it would be pulled to z = 150 if the run were still being played.
        var (avalanche, body) = Avalanche(new Vector3(0f, 0f, 100f), drive: 50f);

        rig.Host.RunSeconds(2f);

        // Two seconds at about the starting cap, nowhere near the leash point 50 behind the skier.
        Assert.InRange(body.Position.Z, 115f, 125f);
        // The margin is one step of drive, 50 * 0.02 = 1, plus 0.05 for rounding.
        Assert.True(body.Velocity.Length() <= avalanche.SpeedCap(Quenlo.Platform.Timing.Time.Now) + 1.05f);
    }

    [Fact]
    public void A_slow_stop_brings_it_to_rest_without_turning_it_round_and_leaves_it_still()
    {
        var (avalanche, body) = Avalanche(new Vector3(0f, 0f, 0f), drive: 500f);
        rig.Host.RunSeconds(1f);
        var before = body.Velocity;

        avalanche.SlowStop(1f);
        var speeds = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            rig.Host.Step();
            // The dot product with the velocity before the stop turns negative if the body ever
            // moves backwards, which a braking force held too long would cause.
            speeds.Add(Vector3.Dot(body.Velocity, before));
        }
        // Further stop and pause calls on an avalanche at rest must not wake it. The constant
        // force is still attached, so the body has to be kinematic to stay where it is.
        avalanche.SlowStop(1f);
        avalanche.Pause(0f);
        rig.Host.RunSeconds(0.5f);

        Assert.All(speeds, s => Assert.True(s >= -1e-3f));
        Assert.True(avalanche.Stopping);
        Assert.True(body.IsKinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_pause_stops_it_where_it_is_after_the_delay()
    {
        var (avalanche, body) = Avalanche(new Vector3(0f, 0f, 0f), drive: 500f);
        rig.Host.RunSeconds(1f);

        avalanche.Pause(0.5f);
        // The checks fall at 0.3 s and 0.6 s, on either side of the 0.5 s delay.
        rig.Host.RunSeconds(0.3f);
        Assert.False(avalanche.Stopping);
        rig.Host.RunSeconds(0.3f);
        var stoppedAt = body.Position;
        rig.Host.RunSeconds(1f);

        Assert.True(avalanche.Stopping);
        Assert.Equal(stoppedAt, body.Position);
    }

    [Fact]
    public void What_it_reaches_on_a_crash_layer_ends_a_skiers_run_and_anything_else_is_swept_away()
    {
        rig.PlayLevel();
        var skier = new SceneObject("Skier") { Layer = CrashLayer };
        skier.AddComponent<SkiController>();
        var body = skier.AddComponent<Rigidbody>();
        body.UseGravity = false;
        skier.AddComponent<SphereCollider>();
        // Skier, post and flag stand at x = 0, 3 and -3, all inside the box that reaches 5 units
        // each way, so the layer and the SkiController alone decide what happens to them.
        skier.Transform.Position = new Vector3(0f, 0f, 20f);
        var post = new SceneObject("Post") { Layer = CrashLayer };
        post.AddComponent<SphereCollider>();
        post.Transform.Position = new Vector3(3f, 0f, 20f);
        var flag = new SceneObject("Flag") { Layer = 3 };
        flag.AddComponent<SphereCollider>();
        flag.Transform.Position = new Vector3(-3f, 0f, 20f);

        Avalanche(new Vector3(0f, 0f, 20f));
        rig.Host.Step();

        Assert.False(skier.GetComponent<SkiController>()!.Alive);
        // The skier's run ends but its object stays active, while the post on the same layer is
        // switched off. The flag's layer 3 is not in the mask, so it is left alone.
        Assert.True(skier.ActiveSelf);
        Assert.False(post.ActiveSelf);
        Assert.True(flag.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_spawner_makes_one_only_on_maps_that_ask_for_it(bool createAvalanche, int made)
    {
        rig.Level.createAvalanche = createAvalanche;
        rig.PlayLevel();
        var spawner = new SceneObject("Spawn").AddComponent<AvalancheSpawner>();
        // The template makes a bare tagged object without a controller, which is enough for the
        // count by tag.
        spawner.prefabToSpawn = new ObjectTemplate("Snow", () => new SceneObject("Snow") { Tag = AvalancheController.AvalancheTag });

        spawner.Spawn();

        Assert.Equal(made, SceneObject.FindAllWithTag(AvalancheController.AvalancheTag).Count);
    }
}
