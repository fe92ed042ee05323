using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>A colour multiplied into each particle's start colour along its life (a fade-out is an alpha key of 0 at the end).</summary>
[Serializable]
public sealed class ParticleColorOverLifetimeModule
{
    [field: Authored] public bool Enabled { get; set; }

    [field: Authored] public MinMaxGradient Color { get; set; } = Platform.Color.White;

    internal Color Factor(in Particle p)
        => Enabled ? Color.Evaluate(p.AgeFraction, ParticleRandom.Unit(p.RandomSeed, 21)) : Platform.Color.White;
}
