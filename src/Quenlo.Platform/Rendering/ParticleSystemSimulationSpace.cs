namespace Quenlo.Platform.Rendering;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the system's object (a plume on a moving skier stays attached).</summary>
    Local = 0,

    /// <summary>Particles stay where they were emitted when the object moves on (spray left behind).</summary>
    World = 1,
}
