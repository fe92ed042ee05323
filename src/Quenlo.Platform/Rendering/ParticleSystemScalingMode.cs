namespace Quenlo.Platform.Rendering;

/// <summary>How the object's scale acts on a system.</summary>
public enum ParticleSystemScalingMode
{
    /// <summary>The whole hierarchy's scale scales everything.</summary>
    Hierarchy = 0,

    /// <summary>Only the object's own scale counts, its parents' does not.</summary>
    Local = 1,

    /// <summary>The scale shapes where particles start, not how big they are.</summary>
    Shape = 2,
}
