using System.Numerics;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// One particle, as <see cref="ParticleSystem.GetParticles(Particle[])"/> reads and
/// <see cref="ParticleSystem.SetParticles(Particle[], int)"/> writes it. Positions and velocities
/// are in the system's simulation space; rotations in degrees.
/// </summary>
public struct Particle
{
    public Vector3 Position { get; set; }

    public Vector3 Velocity { get; set; }

    public Vector3 Rotation3D { get; set; }

    /// <summary>Turn about the view axis, for camera-facing cards (the z of <see cref="Rotation3D"/>).</summary>
    public float Rotation
    {
        readonly get => Rotation3D.Z;
        set => Rotation3D = Rotation3D with { Z = value };
    }

    /// <summary>Degrees a second.</summary>
    public Vector3 AngularVelocity3D { get; set; }

    public float AngularVelocity
    {
        readonly get => AngularVelocity3D.Z;
        set => AngularVelocity3D = AngularVelocity3D with { Z = value };
    }

    public Vector3 StartSize3D { get; set; }

    public float StartSize
    {
        readonly get => StartSize3D.X;
        set => StartSize3D = new Vector3(value);
    }

    public Color32 StartColor { get; set; }

    /// <summary>Seconds left; the particle goes when it reaches 0.</summary>
    public float RemainingLifetime { get; set; }

    public float StartLifetime { get; set; }

    /// <summary>Picks this particle's place within the random ranges of the over-life settings.</summary>
    public uint RandomSeed { get; set; }

    /// <summary>How far through its life it is, 0 at birth to 1 at death.</summary>
    public readonly float AgeFraction => StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;

    /// <summary>Its size now, with the system's size over lifetime applied.</summary>
    public readonly float GetCurrentSize(ParticleSystem system) => GetCurrentSize3D(system).X;

    public readonly Vector3 GetCurrentSize3D(ParticleSystem system) => StartSize3D * system.SizeOverLifetime.Factor(this);

    /// <summary>Its colour now, with the system's colour over lifetime applied.</summary>
    public readonly Color32 GetCurrentColor(ParticleSystem system) => (StartColor.ToColor() * system.ColorOverLifetime.Factor(this)).ToColor32();
}
