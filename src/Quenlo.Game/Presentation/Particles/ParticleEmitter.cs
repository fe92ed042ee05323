using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Particles;

/// <summary>Emission of its own system scaled by an amount from 0 to 1 (the skier's snow spray is driven through it).</summary>
public class ParticleEmitter : Behaviour
{
    public bool enableStartsSystem;

    /// <summary>Particles per second at an amount of 1.</summary>
    public float emissionRate = 10f;

    public float startingEmissionAmount = 1f;

    private ParticleSystem? system;

    public ParticleSystem? System => system;

    public float EmissionAmount
    {
        get => system is null || emissionRate == 0f ? 0f : system.Emission.RateOverTime.ConstantMax / emissionRate;
        set => system?.SetEmissionRate(Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * emissionRate);
    }

    protected override void Awake()
    {
        system = GetComponent<ParticleSystem>();
        EmissionAmount = startingEmissionAmount;
    }

    protected override void OnEnable()
    {
        if (enableStartsSystem) system?.Play();
    }

    protected override void OnDisable()
    {
        if (enableStartsSystem) system?.Stop();
    }
}
