/*
 * Steers live particles by changing their velocity, not their position: OnEnable sizes a buffer,
 * and each Update copies the particles into it, adds the pull and writes them back.
 */
using System.Numerics;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Utility;

/// <summary>Pulls its particle system's particles towards a point, by a strength that follows each particle's age.</summary>
public class ParticlesForceToPoint : Behaviour
{
    public Transform? point;
    public AnimationCurve forceCurve = AnimationCurve.Constant(0f, 1f, 1f);

    private ParticleSystem? system;
    private Particle[] particles = [];

    public Transform? Point { get => point; set => point = value; }

    protected override void OnEnable()
    {
        system = GetComponent<ParticleSystem>();
        // Sized only here, so a changed MaxParticles counts from the next enabling.
        if (system is not null) particles = new Particle[Math.Max(0, system.Main.MaxParticles)];
    }

    protected override void Update()
    {
        if (system is null || particles.Length == 0) return;
        var count = system.GetParticles(particles);
        // Without a point, the target is the system's local origin.
        var target = point is null ? Vector3.Zero : system.Transform.InverseTransformPoint(point.Position);
        var dt = Time.DeltaTime;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            var toward = target - p.Position;
            // Within 0.0001 units there is no usable direction; normalizing a zero vector would
            // give NaN.
            if (toward.LengthSquared() < 1e-8f) continue;
            // Runs from 0 to 1: 1 second left of 4 gives 0.75.
            var age = p.StartLifetime > 0f ? (p.StartLifetime - p.RemainingLifetime) / p.StartLifetime : 1f;
            p.Velocity += Vector3.Normalize(toward) * forceCurve.Evaluate(age) * dt;
            particles[i] = p;
        }
        system.SetParticles(particles, count);
    }
}
