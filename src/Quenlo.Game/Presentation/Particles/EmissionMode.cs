namespace Quenlo.Particles;

/// <summary>How a <see cref="GlobalParticleWorker"/> bursts: by moving the shared system, or through emit parameters.</summary>
public enum EmissionMode
{
    SIMPLE = 0,
    ADVANCED = 1,
}
