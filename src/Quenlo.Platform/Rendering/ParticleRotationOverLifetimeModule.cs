using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>A spin about the view axis added along each particle's life, in degrees a second.</summary>
[Serializable]
public sealed class ParticleRotationOverLifetimeModule
{
    [field: Authored] public bool Enabled { get; set; }

    [field: Authored] public MinMaxCurve Z { get; set; } = 0f;

    internal float At(in Particle p) => Enabled ? Z.Evaluate(p.AgeFraction, ParticleRandom.Unit(p.RandomSeed, 41)) : 0f;
}
