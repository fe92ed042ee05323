using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>How many particles a playing system makes: a rate per second over the loop, a rate per metre moved, and bursts.</summary>
[Serializable]
public sealed class ParticleEmissionModule
{
    [Authored] private ParticleBurst[] bursts = [];

    [field: Authored] public bool Enabled { get; set; } = true;

    /// <summary>Particles a second, read along the loop (0–1).</summary>
    [field: Authored] public MinMaxCurve RateOverTime { get; set; } = 10f;

    /// <summary>Particles per metre the object moves.</summary>
    [field: Authored] public MinMaxCurve RateOverDistance { get; set; } = 0f;

    /// <summary>The rate's overall size (the constant of a constant rate); 0 silences the rate without touching bursts.</summary>
    public float RateOverTimeMultiplier
    {
        get => RateOverTime.Multiplier;
        set => RateOverTime = RateOverTime.WithMultiplier(value);
    }

    public float RateOverDistanceMultiplier
    {
        get => RateOverDistance.Multiplier;
        set => RateOverDistance = RateOverDistance.WithMultiplier(value);
    }

    public int BurstCount => bursts.Length;

    public ParticleBurst GetBurst(int index) => bursts[index];

    public void SetBurst(int index, ParticleBurst burst) => bursts[index] = burst;

    public ParticleBurst[] GetBursts() => (ParticleBurst[])bursts.Clone();

    public void SetBursts(ParticleBurst[] value) => bursts = (ParticleBurst[])(value ?? []).Clone();

    internal ReadOnlySpan<ParticleBurst> Bursts => bursts;
}
