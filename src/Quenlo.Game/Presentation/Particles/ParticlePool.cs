using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Particles;

/// <summary>
/// A shared system used as a ring of hand-placed marks that lie where they are put (tracks on
/// the snow): the system is never played, the oldest mark is overwritten once the ring is full.
/// </summary>
public class ParticlePool : GlobalParticleSystem
{
    public Particle[] Particles { get; private set; } = [];

    public int Count { get; private set; }

    public int particleIndex;

    protected override void Awake()
    {
        base.Awake();
        if (System is null) return;
        Particles = new Particle[System.Main.MaxParticles];
        System.Main.PlayOnAwake = false;
    }

    public int Emit(Vector3 position, Vector3 normal, bool setParticles)
    {
        if (Particles.Length == 0) return -1;
        if (particleIndex >= Particles.Length) particleIndex = 0;
        var main = System!.Main;
        var euler = EulerAngles.FromQuaternion(LookAlong(normal));
        ref var p = ref Particles[particleIndex];
        p.Position = position;
        p.Rotation3D = new Vector3(euler.X, euler.Y, Random.Shared.Next(0, 360));
        var size = main.StartSize;
        p.StartSize = size.ConstantMin + (float)Random.Shared.NextDouble() * (size.ConstantMax - size.ConstantMin);
        p.StartColor = main.StartColor.Color;
        // Marks are not simulated, but a live lifetime keeps the renderer drawing them.
        p.StartLifetime = float.MaxValue;
        p.RemainingLifetime = float.MaxValue;
        Count = Math.Min(Count + 1, Particles.Length);
        if (setParticles) UpdateSystem();
        return particleIndex++;
    }

    public int Emit(Vector3 position, Vector3 normal, float size, Color color, bool setParticles)
    {
        var slot = Emit(position, normal, false);
        if (slot < 0) return slot;
        Particles[slot].StartSize = size;
        Particles[slot].StartColor = color;
        if (setParticles) UpdateSystem();
        return slot;
    }

    public void UpdateSystem() => System?.SetParticles(Particles, Count);

    private static Quaternion LookAlong(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var up = MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        return Transform.LookRotation(normal, up);
    }
}
