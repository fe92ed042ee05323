namespace Quenlo.Particles;

/// <summary>A stable handle to one particle of a <see cref="DynamicParticleSystem"/>: its slot follows the particle as others are removed.</summary>
public class DynamicParticle
{
    /// <summary>The particle's slot, or −1 once it is no longer live.</summary>
    public int index = -1;

    public bool Live => index >= 0;
}
