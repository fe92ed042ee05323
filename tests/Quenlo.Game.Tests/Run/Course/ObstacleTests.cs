/*
 * Tests what a skier meets on the course: obstacles that crash it or count as a near miss, shields
 * that absorb crashes, and vehicles that shift along their heading when placed. PassAt is the
 * shared run past one obstacle; the shield tests set up their own scene because they need a second
 * obstacle or direct calls to Crash. Outcomes follow from collider sizes, a speed of 4 units a
 * second and the untouchable time after an absorbed crash.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

namespace Quenlo.Game.Tests.Course;

public sealed class ObstacleTests : IDisposable
{
    private readonly CourseScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>The player skis past an obstacle at the origin, this far to its side, from 6 units before it to 6 after.</summary>
    private (SkiControllerPlayer Player, int Smashes, int NearMisses) PassAt(float side, bool checkNearMiss = true, Action<SkiControllerPlayer>? before = null)
    {
        var smashes = 0;
        var obstacle = CourseScene.Volume<Obstacle>(Vector3.Zero, o => o.checkNearMiss = checkNearMiss);
        obstacle.onSmash.AddListener(() => smashes++);
        var player = CourseScene.Player(new Vector3(side, 0f, -6f), new Vector3(0f, 0f, 4f));
        var nearMisses = 0;
        // A near miss that reports any transform but the obstacle's adds 100, so it cannot pass
        // for the expected 0 or 1.
        player.onNearMiss += t => nearMisses += t == obstacle.Transform ? 1 : 100;
        scene.Host.Step();
        // Runs one frame in, with the skier at about z = -5.9 and neither of its volumes touching
        // the obstacle yet.
        before?.Invoke(player);
        scene.Seconds(3f);
        return (player, smashes, nearMisses);
    }

    /// <summary>
    /// The box reaches 1 unit to each side. The body adds 0.4 and the near-miss volume 2.5, so they
    /// touch it within 1.4 and 3.5 units: 2.2 lies between the two limits and 5 beyond both.
    /// </summary>
    [Theory]
    // Straight into it: the crash counts and smashes the obstacle; a crashed skier gets no near miss.
    [InlineData(0f, true, false, 1, 0)]
    // Past it outside the body's reach but inside the near-miss volume's.
    [InlineData(2.2f, true, true, 0, 1)]
    [InlineData(2.2f, false, true, 0, 0)]
    // Far past it: nothing.
    [InlineData(5f, true, true, 0, 0)]
    public void Running_into_an_obstacle_crashes_and_passing_it_close_is_a_near_miss(float side, bool checkNearMiss, bool alive, int smashes, int nearMisses)
    {
        var pass = PassAt(side, checkNearMiss);

        Assert.Equal(alive, pass.Player.Alive);
        Assert.Equal(smashes, pass.Smashes);
        Assert.Equal(nearMisses, pass.NearMisses);
    }

    [Fact]
    public void A_skier_already_crashed_passes_through_without_a_smash_or_a_near_miss()
    {
        var pass = PassAt(0f, before: p => p.Crash(null));

        Assert.Equal(0, pass.Smashes);
        Assert.Equal(0, pass.NearMisses);
    }

    [Fact]
    public void A_shield_absorbs_one_crash_without_a_smash_and_the_next_obstacle_after_the_respite_counts()
    {
        var first = CourseScene.Volume<Obstacle>(Vector3.Zero);
        var second = CourseScene.Volume<Obstacle>(new Vector3(0f, 0f, 12f));
        var smashes = new List<Obstacle>();
        first.onSmash.AddListener(() => smashes.Add(first));
        second.onSmash.AddListener(() => smashes.Add(second));
        var player = CourseScene.Player(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 4f));
        var nearMisses = 0;
        player.onNearMiss += _ => nearMisses++;
        var shield = new SceneObject("Shield");
        shield.Transform.SetParent(player.Transform, keepWorldPlacement: false);
        shield.AddComponent<Shield>();

        // The body meets the first box at z = -1.4, after 1.15 s, and the near-miss volume leaves
        // it at z = 3.5, after about 2.4 s. Waiting 2.5 s therefore covers both but stops short of
        // the second obstacle, which the body reaches only after 4.15 s.
        scene.Seconds(2.5f);
        Assert.True(player.Alive);
        Assert.Empty(smashes);
        // Through the first one untouched: its near-miss volume leaving counts, its body leaving does not.
        Assert.Equal(1, nearMisses);
        Assert.Null(player.HeldPowerup);
        Assert.False(shield.Exists());

        // Well past the 1.5 s of untouchability, the second obstacle meets a bare skier.
        scene.Seconds(3f);
        Assert.False(player.Alive);
        Assert.Equal([second], smashes);
        Assert.Equal(second.SceneObject, player.CrashCause);
    }

    [Fact]
    public void A_shield_of_more_health_takes_a_crash_per_point()
    {
        var player = CourseScene.Player(Vector3.Zero, Vector3.Zero);
        var shield = new SceneObject("Shield");
        shield.Transform.SetParent(player.Transform, keepWorldPlacement: false);
        shield.AddComponent<Shield>().health = 2;
        scene.Host.Step();

        Assert.False(player.Crash(null));
        // Ends the untouchable time by hand; otherwise the next crash would be ignored and would
        // not cost the shield its second point.
        player.EndInvincibility();
        Assert.Same(shield.GetComponent<Shield>(), player.HeldPowerup);
        Assert.False(player.Crash(null));
        player.EndInvincibility();
        scene.Host.Step();
        Assert.Null(player.HeldPowerup);
        // Two points absorbed two crashes, each returning false. With the shield gone, the third
        // one counts and returns true.
        Assert.True(player.Crash(null));
    }

    [Theory]
    [InlineData(45f, 10f)]
    [InlineData(50f, 10f)]
    [InlineData(70f, 20f)]
    [InlineData(-30f, -10f)]
    [InlineData(0f, 0f)]
    // Three lane steps wrap round the largest offset of 30.
    [InlineData(60f, 0f)]
    public void A_vehicle_stands_a_whole_number_of_lanes_along_its_heading_by_where_it_is_placed(float z, float offset)
    {
        // Yaw 0 moves the vehicle along z and yaw 90 along x, which shows that the offset follows
        // its heading and not a fixed axis.
        foreach (var yaw in new[] { 0f, 90f })
        {
            var template = new ObjectTemplate("Parking " + yaw, () =>
            {
                var root = new SceneObject("Parking");
                root.AddComponent<Poolable>();
                var car = new SceneObject("Snowcat");
                car.Transform.SetParent(root.Transform, keepWorldPlacement: false);
                car.Transform.LocalPosition = new Vector3(3f, 0f, 1f);
                car.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
                car.AddComponent<Vehicle>();
                return root;
            });
            // Placed elsewhere first: the offset of an earlier placement must not carry over.
            PoolManager.Spawn(template, new Vector3(0f, 0f, 70f - 1f), System.Numerics.Quaternion.Identity)!.Kill();
            // The car sits at local z = 1, so placing the root at z - 1 puts the vehicle itself at
            // the row's z. For z = 45 and yaw 90, the expected local position is (3 + 10, 0, 1).
            var placed = PoolManager.Spawn(template, new Vector3(0f, 0f, z - 1f), System.Numerics.Quaternion.Identity)!;
            var car = placed.GetComponentInChildren<Vehicle>()!;

            var along = yaw == 0f ? new Vector3(0f, 0f, offset) : new Vector3(offset, 0f, 0f);
            var expected = new Vector3(3f, 0f, 1f) + along;
            Assert.True(Vector3.Distance(expected, car.Transform.LocalPosition) < 1e-4f, $"yaw {yaw}: {car.Transform.LocalPosition}");
        }
    }
}
