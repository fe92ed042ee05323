/*
 * Sends skiers through power-up carriers and checks what ends up on the skier. A carrier spawns
 * its template's object and parents it to the player, whose HeldPowerup then names it. Skiers move
 * by a set velocity, so each wait in seconds decides which carriers have been reached when the
 * asserts run. Hits are dealt by calling Crash directly, and a false result means the hit was
 * absorbed.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Course;

public sealed class PowerupTests : IDisposable
{
    private readonly CourseScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The factory adds the component to each object it builds and then applies setUp, so values
    /// set there replace the component's own defaults.
    /// </summary>
    private static ObjectTemplate Template<T>(Action<T>? setUp = null) where T : Powerup, new()
        => new(typeof(T).Name, () =>
        {
            var obj = new SceneObject(typeof(T).Name);
            var powerup = obj.AddComponent<T>();
            setUp?.Invoke(powerup);
            return obj;
        });

    [Fact]
    public void A_carrier_hands_the_player_its_power_up_and_is_gone()
    {
        var effect = new ObjectTemplate("Sparkle", () => new SceneObject("Sparkle") { Tag = "Effect" });
        var carrier = CourseScene.Volume<PowerupObstacle>(Vector3.Zero, c => (c.powerup, c.collectEffect) = (Template<Shield>(), effect));
        var player = CourseScene.Player(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 4f));

        // From z = -6 at 4 units a second the skier is at the carrier's centre after 1.5 seconds
        // and two units past it after 2.
        scene.Seconds(2f);

        Assert.False(carrier.SceneObject.ActiveSelf);
        Assert.Single(SceneObject.FindAllWithTag("Effect"));
        var shield = Assert.IsType<Shield>(player.HeldPowerup);
        Assert.Same(player.Transform, shield.Transform.Parent);
        // It is the shield that takes the next hit.
        Assert.False(player.Crash(null));
        Assert.True(player.Alive);
    }

    [Fact]
    public void Carriers_hand_out_shields_from_their_pool_a_new_one_replacing_the_held_one_and_each_coming_back_whole()
    {
        // With a health of 2 a single hit leaves the shield held but worn, which tells a used
        // shield from a whole one.
        var shieldTemplate = Template<Shield>(s => s.health = 2);
        // The carriers share one template and so one pool. They stand 8 units apart, two seconds
        // of skiing: the centres are reached after 1.5, 3.5 and 5.5 seconds, and the checks fall
        // at 2.5, 4.5 and 6.5.
        var carriers = new[] { 0f, 8f, 16f }.Select(z => CourseScene.Volume<PowerupObstacle>(new Vector3(0f, 0f, z), c => c.powerup = shieldTemplate)).ToArray();
        var player = CourseScene.Player(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 4f));

        scene.Seconds(2.5f);
        var first = Assert.IsType<Shield>(player.HeldPowerup);
        Assert.False(player.Crash(null));
        // An absorbed hit leaves the skier invincible for a while. Ending that by hand lets the
        // next Crash reach the shield.
        player.EndInvincibility();
        Assert.Equal(1, first.health);

        scene.Seconds(2f);
        Assert.False(carriers[1].SceneObject.ActiveSelf);
        var second = Assert.IsType<Shield>(player.HeldPowerup);
        Assert.NotSame(first, second);
        // The one replaced is back in its pool: hidden, and no longer on the skier.
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.NotSame(player.Transform, first.Transform.Parent);
        Assert.Equal(2, second.health);

        // Used up, the second goes back too, and the third carrier hands out one of the two again, whole.
        Assert.False(player.Crash(null));
        player.EndInvincibility();
        // This second hit takes the health from 1 to 0, and that is what frees the shield.
        Assert.False(player.Crash(null));
        player.EndInvincibility();
        Assert.Null(player.HeldPowerup);
        scene.Seconds(2f);
        var third = Assert.IsType<Shield>(player.HeldPowerup);
        Assert.Contains(third, new[] { first, second });
        // The pooled shield went back worn out, so a health of 2 shows that it is restored before
        // it is handed out again.
        Assert.Equal(2, third.health);
        Assert.Same(player.Transform, third.Transform.Parent);
        // Counting inactive children too would reveal a used shield left hidden on the skier.
        Assert.Single(player.GetComponentsInChildren<Powerup>(includeInactive: true));
    }

    [Fact]
    public void A_carrier_met_by_a_crashed_skier_or_a_near_miss_volume_stays()
    {
        var carrier = CourseScene.Volume<PowerupObstacle>(Vector3.Zero, c => c.powerup = Template<Shield>());
        // The body passes beside it, only the near-miss volume goes through.
        var beside = CourseScene.Player(new Vector3(2.2f, 0f, -6f), new Vector3(0f, 0f, 4f));
        var crashed = CourseScene.Other(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 4f));
        // The crash comes after one frame, while the skier is still nearly six units short of the
        // carrier.
        scene.Host.Step();
        crashed.Crash(null);

        // Three seconds at 4 units a second carry the skier beside it from z = -6 to z = 6, well
        // past the carrier.
        scene.Seconds(3f);

        Assert.True(carrier.SceneObject.ActiveSelf);
        Assert.Null(beside.HeldPowerup);
    }

    [Fact]
    public void A_computer_skier_leaves_a_carrier_standing_and_a_power_up_put_on_it_goes()
    {
        var carrier = CourseScene.Volume<PowerupObstacle>(Vector3.Zero, c => c.powerup = Template<Shield>());
        var other = CourseScene.Other(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 4f));

        scene.Seconds(2f);
        Assert.True(carrier.SceneObject.ActiveSelf);
        Assert.True(other.Alive);

        // Handed one all the same, it has nobody to hold it.
        carrier.Smash(other);
        scene.Host.Step();
        Assert.Null(other.GetComponentInChildren<Powerup>(includeInactive: true));
    }

    [Fact]
    public void A_revive_charm_ignores_crashes_for_its_five_seconds_then_goes_with_its_effect()
    {
        var player = CourseScene.Player(Vector3.Zero, Vector3.Zero);
        // The tag on the effect is what lets the test count how often the charm has burst.
        player.revivePowerup = Template<Revive>(r => r.destroyEffect = new ObjectTemplate("Puff", () => new SceneObject("Puff") { Tag = "Effect" }));
        scene.Host.Step();
        player.Revive();

        // Stops just short of the five seconds; the 0.2 added below brings the total to 5.1, just
        // beyond them.
        scene.Seconds(4.9f);
        Assert.IsType<Revive>(player.HeldPowerup);
        Assert.False(player.Crash(null));
        Assert.Empty(SceneObject.FindAllWithTag("Effect"));

        scene.Seconds(0.2f);
        Assert.Null(player.HeldPowerup);
        Assert.Single(SceneObject.FindAllWithTag("Effect"));
        Assert.True(player.Crash(null));
    }

    [Fact]
    public void A_new_power_up_replaces_the_one_held()
    {
        var player = CourseScene.Player(Vector3.Zero, Vector3.Zero);
        // Spawned straight under the player, without a carrier: being its child is enough to
        // become the held power-up after a step.
        var first = Template<Shield>().Spawn(parent: player.Transform);
        scene.Host.Step();
        var second = Template<Revive>().Spawn(parent: player.Transform);
        scene.Host.Step();

        // No carrier's pool is involved here, so the replaced shield is destroyed, not just
        // hidden.
        Assert.False(first.Exists());
        Assert.Same(second.GetComponent<Revive>(), player.HeldPowerup);
    }
}
