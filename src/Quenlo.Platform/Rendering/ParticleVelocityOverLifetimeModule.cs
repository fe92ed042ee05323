using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>A velocity added to each particle's own, read along its life (a drift, a swirl); it does not accumulate.</summary>
[Serializable]
public sealed class ParticleVelocityOverLifetimeModule
{
    [field: Authored] public bool Enabled { get; set; }

    [field: Authored] public MinMaxCurve X { get; set; } = 0f;

    [field: Authored] public MinMaxCurve Y { get; set; } = 0f;

    [field: Authored] public MinMaxCurve Z { get; set; } = 0f;

    /// <summary>The axes the velocity is given in.</summary>
    [field: Authored] public ParticleSystemSimulationSpace Space { get; set; } = ParticleSystemSimulationSpace.Local;

    internal Vector3 At(in Particle p)
    {
        var age = p.AgeFraction;
        return new Vector3(
            X.Evaluate(age, ParticleRandom.Unit(p.RandomSeed, 11)),
            Y.Evaluate(age, ParticleRandom.Unit(p.RandomSeed, 12)),
            Z.Evaluate(age, ParticleRandom.Unit(p.RandomSeed, 13)));
    }
}
