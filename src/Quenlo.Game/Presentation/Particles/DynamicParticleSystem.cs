using System.Numerics;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Particles;

/// <summary>
/// Particles with handles that stay valid while the system runs: a removed or nearly spent
/// particle is swapped out with the last live one and the moved handle learns its new slot.
/// Particles with under a second of life left are taken out, so give these systems lifetimes
/// well above a second.
/// </summary>
public class DynamicParticleSystem : Behaviour
{
    public ParticleSystem? system;

    public int particleCount;

    public Particle[] particles = [];

    public DynamicParticle[] dynamicParticles = [];

    public EmitParams emission = new() { ApplyShapeToPosition = true };

    protected override void Awake()
    {
        system = GetComponent<ParticleSystem>();
        if (system is null) return;
        var max = system.Main.MaxParticles;
        particles = new Particle[max];
        dynamicParticles = new DynamicParticle[max];
        for (var i = 0; i < max; i++) dynamicParticles[i] = NewHandle();
    }

    /// <summary>The handle type this system hands out; made once per slot at creation.</summary>
    protected virtual DynamicParticle NewHandle() => new();

    protected override void Update() => RemovePass();

    /// <summary>Takes out the particles that are spent or were removed, keeping every remaining handle on its particle.</summary>
    protected void RemovePass()
    {
        if (system is null) return;
        if (system.ParticleCount != particleCount)
        {
            Log.Warning("Particles were added or removed from " + SceneObject.Name + " without using the DynamicParticles component");
        }
        particleCount = system.GetParticles(particles);
        var i = 0;
        while (i < particleCount)
        {
            var handle = dynamicParticles[i];
            if (particles[i].RemainingLifetime >= 1f && handle.index >= 0)
            {
                i++;
                continue;
            }
            handle.index = -1;
            particles[i].RemainingLifetime = 0f;
            var last = particleCount - 1;
            (particles[i], particles[last]) = (particles[last], particles[i]);
            (dynamicParticles[i], dynamicParticles[last]) = (dynamicParticles[last], dynamicParticles[i]);
            if (dynamicParticles[i].index >= 0) dynamicParticles[i].index = i;
            particleCount--;
        }
        if (system.ParticleCount != particleCount) system.SetParticles(particles, particleCount);
    }

    public void Emit(int count)
    {
        if (system is null || count <= 0) return;
        var current = system.ParticleCount;
        for (var i = current; i < dynamicParticles.Length; i++) dynamicParticles[i].index = i;
        particleCount = current + count;
        system.Emit(emission, count);
    }

    /// <summary>Marks the particle for removal; it goes in the next frame's pass.</summary>
    public void RemoveParticle(DynamicParticle particle) => particle.index = -1;

    /// <summary>The first live particle, in slot order, strictly closer than <paramref name="range"/>.</summary>
    public DynamicParticle? GetParticleInArea(Vector3 position, float range)
    {
        var rangeSquared = range * range;
        for (var i = 0; i < particleCount; i++)
        {
            var handle = dynamicParticles[i];
            if (handle.index >= 0 && Vector3.DistanceSquared(particles[i].Position, position) < rangeSquared) return handle;
        }
        return null;
    }
}
