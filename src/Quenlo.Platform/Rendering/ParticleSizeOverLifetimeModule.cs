/*
 * Turns a particle's age and seed into a per-axis multiplier, which Particle.GetCurrentSize3D
 * applies to the start size. Nothing is stored per particle, so a steady seed keeps its place in
 * the random range as the age advances.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>A factor on each particle's start size along its life.</summary>
[Serializable]
public sealed class ParticleSizeOverLifetimeModule
{
    [field: Authored] public bool Enabled { get; set; }

    /// <summary>Use <see cref="X"/>, <see cref="Y"/> and <see cref="Z"/> instead of <see cref="Size"/>.</summary>
    [field: Authored] public bool SeparateAxes { get; set; }

    [field: Authored] public MinMaxCurve Size { get; set; } = 1f;

    [field: Authored] public MinMaxCurve X { get; set; } = 1f;

    [field: Authored] public MinMaxCurve Y { get; set; } = 1f;

    [field: Authored] public MinMaxCurve Z { get; set; } = 1f;

    public float SizeMultiplier
    {
        get => Size.Multiplier;
        set => Size = Size.WithMultiplier(value);
    }

    internal Vector3 Factor(in Particle p)
    {
        if (!Enabled) return Vector3.One;
        var age = p.AgeFraction;
        var lerp = ParticleRandom.Unit(p.RandomSeed, 31);
        if (!SeparateAxes) return new Vector3(Size.Evaluate(age, lerp));
        // Y and Z hash the seed with their own salts, so their picks vary separately from X, which
        // shares salt 31 with the uniform size.
        return new Vector3(X.Evaluate(age, lerp), Y.Evaluate(age, ParticleRandom.Unit(p.RandomSeed, 32)), Z.Evaluate(age, ParticleRandom.Unit(p.RandomSeed, 33)));
    }
}
