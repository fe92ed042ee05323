namespace Quenlo.Platform.Rendering;

/// <summary>What happens once a system has stopped and its last particle is gone.</summary>
public enum ParticleSystemStopAction
{
    None = 0,

    /// <summary>Deactivate the object.</summary>
    Disable = 1,

    /// <summary>Destroy the object.</summary>
    Destroy = 2,

    /// <summary>Send "OnParticleSystemStopped" to the object's behaviours.</summary>
    Callback = 3,
}
