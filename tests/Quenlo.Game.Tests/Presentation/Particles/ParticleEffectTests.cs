/*
 * Checks the small components that switch or scale a particle system: by a set amount, by being
 * enabled, by health, by speed, or by clearing away a finished effect. Most read their settings or
 * the system's rate on waking, so tests that depend on that build the object inactive and activate
 * it last. Frames are 0.25 s long, which makes short delays easy to count.
 */
using Quenlo.Particles;
using Quenlo.Platform;
using Quenlo.Game.Tests.Presentation;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Presentation.Particles;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.25f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The amount is clamped to 0 to 1 against a full rate of 10, so 0.5 gives 5 and 1.5 gives 10.
    /// NaN counts as 0 instead of reaching the rate.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 10f, 1f)]
    [InlineData(0.5f, 5f, 0.5f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void The_emission_amount_scales_the_rate_between_nothing_and_full(float amount, float rate, float readBack)
    {
        var emitter = new SceneObject("spray").AddComponent<ParticleSystem>().SceneObject.AddComponent<ParticleEmitter>();

        emitter.EmissionAmount = amount;

        Assert.Equal(rate, emitter.System!.Emission.RateOverTime.ConstantMax, 4);
        Assert.Equal(readBack, emitter.EmissionAmount, 4);
    }

    [Fact]
    public void An_emitter_that_starts_its_system_plays_while_enabled()
    {
        var obj = new SceneObject("spray");
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.Main.PlayOnAwake = false;
        obj.AddComponent<ParticleEmitter>().enableStartsSystem = true;

        obj.SetActive(true);
        Assert.True(system.IsPlaying);
        obj.GetComponent<ParticleEmitter>()!.Enabled = false;
        Assert.False(system.IsEmitting);
    }

    /// <summary>
    /// The band runs from 0 to 0.5 with both ends left out: 0.49 shows the effect, 0.5 and 0 do
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.49f, true)]
    public void A_health_effect_shows_only_strictly_inside_its_band(float percent, bool active)
    {
        var health = new SceneObject("skier").AddComponent<ProbeHealth>();
        var effect = new SceneObject("smoke").AddComponent<HealthEffect>();
        effect.healthObject = health;
        // At full health the effect hides its own object on the first frame.
        host.Run(1);
        Assert.False(effect.SceneObject.ActiveSelf);

        // Turns the wanted share into damage, so 0.3 becomes 70. The health callback must bring
        // the effect back, as no frame runs before the check.
        health.Hurt((int)MathF.Round((1f - percent) * 100f));

        Assert.Equal(active, effect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_spent_effect_clears_its_object_away_after_the_delay()
    {
        var obj = new SceneObject("burst");
        var system = obj.AddComponent<ParticleSystem>();
        system.Main.PlayOnAwake = false;
        var extension = obj.AddComponent<ParticleSystemExtension>();
        extension.destroyDelay = 1f;

        // After 0.5 s the component has gone but the object is still there; the further 1.25 s
        // outlasts the 1 s delay.
        host.Run(2);
        Assert.False(extension.Exists());
        Assert.True(obj.Exists());
        host.RunSeconds(1.25f);
        Assert.False(obj.Exists());
    }

    /// <summary>
    /// The limit is 25, and exactly 25 still emits nothing.
    /// </summary>
    [Theory]
    [InlineData(30f, 12f)]
    [InlineData(25f, 0f)]
    [InlineData(5f, 0f)]
    public void A_speed_effect_emits_only_above_its_speed(float speed, float rate)
    {
        var skier = new SceneObject("skier") { Tag = "Player" };
        var body = skier.AddComponent<Quenlo.Platform.Physics.Rigidbody>();
        // Gravity would add to the speed during the two frames.
        body.UseGravity = false;
        skier.AddComponent<RigidbodyExtension>();
        var obj = new SceneObject("wind lines");
        obj.SetActive(false);
        // Set before the effect wakes, as this is the rate it must give back above the limit.
        obj.AddComponent<ParticleSystem>().Emission.RateOverTime = 12f;
        obj.AddComponent<SpeedEffect>().autoTargetPlayer = true;
        obj.SetActive(true);

        body.Velocity = new System.Numerics.Vector3(0f, 0f, speed);
        host.Run(2);

        Assert.Equal(rate, obj.GetComponent<ParticleSystem>()!.Emission.RateOverTime.ConstantMax, 3);
    }
}
