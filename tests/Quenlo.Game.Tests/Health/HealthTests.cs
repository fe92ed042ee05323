/*
 * Checks the Health component inside a headless host whose frames last 0.25, so time passes only
 * when a test steps the host. The constructor puts a health of 100 through its start step, and
 * tests that need other settings call Make again on the same host, which costs one more frame.
 * Both callbacks write to one shared list together with the amount read at that moment, so the
 * tests can check the order of announcements as well as the values. Saved amounts go through
 * Preferences.
 */
using Quenlo.Game.Tests.Assets;
using Quenlo.Game.Tests.Keys;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.HealthCore;

public sealed class HealthTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.25f);
    private readonly List<string> heard = [];
    private readonly Health health;

    // The host's fresh game starts with empty preferences.
    public HealthTests() => health = Make(100);

    public void Dispose() => host.Dispose();

    /// <summary>A health of <paramref name="amount"/> through its start step, with its announcements noted.</summary>
    private Health Make(int amount, bool regenerate = false)
    {
        var made = new SceneObject("shield").AddComponent<Health>();
        // The fields have to be set before the step, since the start step takes the authored
        // amount as the maximum.
        made.health = amount;
        made.regenerate = regenerate;
        made.onHealthDepleted = () => heard.Add("depleted at " + made.HealthAmount);
        made.onHealthChanged = () => heard.Add("changed to " + made.HealthAmount);
        host.Step();
        // Drops whatever the start step announced, so a test sees only its own events.
        heard.Clear();
        return made;
    }

    private static Key Slot(int id) => StartupWorld.ParseOne<Key>(KeyDocuments.Key("Shield", id));

    [Fact]
    public void Hurts_lower_the_amount_and_the_first_depletion_is_announced_once_before_the_change()
    {
        // Only the whole part counts: 100 - 30 = 70.
        health.Hurt(30.9f);
        Assert.Equal(70, health.HealthAmount);
        Assert.Equal(0.7f, health.HealthPercent);
        Assert.Equal(["changed to 70"], heard);

        // 70 - 150 = -80. The depletion callback still sees the raw -80; the amount is raised to 0
        // before the change is announced.
        health.Hurt(150);
        Assert.Equal(["changed to 70", "depleted at -80", "changed to 0"], heard);

        heard.Clear();
        // Already depleted, so only the change is announced. The negative hurt after it heals from
        // 0 to 20.
        health.Hurt(5);
        health.Hurt(-20);
        Assert.Equal(["changed to 0", "changed to 20"], heard);
    }

    [Fact]
    public void The_authored_amount_is_the_maximum_and_healing_stops_there()
    {
        health.Hurt(-50);

        Assert.Equal(100, health.HealthAmount);
        Assert.Equal(1f, health.HealthPercent);
    }

    [Fact]
    public void Regeneration_adds_a_point_per_interval_step_quietly_and_stops_for_good_once_depleted()
    {
        var regenerating = Make(10, regenerate: true);
        regenerating.Hurt(5);
        heard.Clear();

        // Enabled at 0.25 (phase 0.25), first step at 0.5: the next come at 2.0 and 3.5.
        host.Run(11);
        // Eleven frames move time from 0.5 to 3.25, past the step at 2.0 only, so 5 becomes 6. The
        // next frame reaches 3.5 and adds another point.
        Assert.Equal(6, regenerating.HealthAmount);
        host.Step();
        Assert.Equal(7, regenerating.HealthAmount);
        Assert.Empty(heard);

        regenerating.Hurt(100);
        // Forty frames last 10, room for six steps of 1.5, yet a depleted health gains nothing.
        host.Run(40);
        Assert.Equal(0, regenerating.HealthAmount);

        health.regenerate = false;
        health.Hurt(1);
        host.Run(40);
        Assert.Equal(99, health.HealthAmount);
    }

    [Fact]
    public void Regeneration_never_passes_the_maximum()
    {
        var regenerating = Make(3, regenerate: true);
        regenerating.Hurt(1);

        host.Run(80);

        Assert.Equal(3, regenerating.HealthAmount);
    }

    [Fact]
    public void A_new_maximum_is_set_quietly_and_heals_only_when_asked()
    {
        health.Hurt(40);
        heard.Clear();

        // Without healing the amount stays at 60, so the share becomes 60 / 200 = 0.3.
        health.SetMaxHealth(200, heal: false);
        Assert.Equal(60, health.HealthAmount);
        Assert.Equal(0.3f, health.HealthPercent);

        health.SetMaxHealth(80, heal: true);
        Assert.Equal(80, health.HealthAmount);
        Assert.Empty(heard);

        // With a maximum of 0 the share reads 1, not the NaN or infinity of a division by zero,
        // and healing is capped at 0.
        health.SetMaxHealth(0, heal: false);
        Assert.Equal(1f, health.HealthPercent);
        health.Hurt(-5);
        Assert.Equal(0, health.HealthAmount);
    }

    [Fact]
    public void The_amount_is_kept_under_health_and_the_key_id_and_loading_announces_like_a_hurt()
    {
        var slot = Slot(12);
        health.Hurt(20);

        health.Save(slot);
        // The preference name is "Health" plus the key's id; the key's name plays no part. The
        // fallback of -1 would expose a missing entry.
        Assert.Equal(80, Preferences.GetInt("Health12", -1));

        health.Hurt(50);
        heard.Clear();
        health.Load(slot);
        Assert.Equal(80, health.HealthAmount);
        Assert.Equal(["changed to 80"], heard);

        health.Clear(slot);
        Assert.False(Preferences.HasKey("Health12"));
        // With no entry left, loading gives the full 100.
        health.Load(slot);
        Assert.Equal(100, health.HealthAmount);
    }

    [Fact]
    public void Loading_a_stored_zero_depletes()
    {
        var slot = Slot(7);
        Preferences.SetInt("Health7", 0);

        // Loading goes through the same announcements as a hurt, so a stored 0 counts as a
        // depletion.
        health.Load(slot);

        Assert.Equal(["depleted at 0", "changed to 0"], heard);
    }

    /// <summary>
    /// 100 - int.MinValue doesn't fit in an int; wrapped round it would be negative and deplete the
    /// health, where it must heal to the maximum.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 100)]
    [InlineData(int.MaxValue, 0)]
    public void Extreme_hurts_saturate_instead_of_wrapping_round(int damage, int left)
    {
        health.Hurt(damage);

        Assert.Equal(left, health.HealthAmount);
    }

    /// <summary>
    /// NaN counts as no damage and infinities saturate. -0.9 is cut to 0, and 99.99 to 99, which
    /// leaves 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 100)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(float.NegativeInfinity, 100)]
    [InlineData(-0.9f, 100)]
    [InlineData(99.99f, 1)]
    public void Fractional_hurts_count_their_whole_part(float damage, int left)
    {
        health.Hurt(damage);

        Assert.Equal(left, health.HealthAmount);
    }

    [Fact]
    public void Health_bars_reach_it_through_its_interfaces()
    {
        IHealth source = health;
        ISaveable saveable = health;
        var bar = 0;
        source.onHealthChanged = () => bar++;

        source.Hurt(10);
        saveable.Save(Slot(3));

        Assert.Equal(1, bar);
        Assert.Equal(0.9f, source.HealthPercent);
        Assert.Equal(90, Preferences.GetInt("Health3"));
    }
}
