using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object: as camera-facing cards
/// (tinted by each particle's colour, textured by the material) or as meshes. Without a material
/// the window draws soft white dots. See-through particles are drawn far to near.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? system;

    [field: Authored] public ParticleSystemRenderMode RenderMode { get; set; } = ParticleSystemRenderMode.Billboard;

    /// <summary>The mesh of <see cref="ParticleSystemRenderMode.Mesh"/> particles, scaled by their size and turned by their 3D rotation.</summary>
    [field: Authored] public Mesh? Mesh { get; set; }

    /// <summary>For stretched cards: length over width when still.</summary>
    [field: Authored] public float LengthScale { get; set; } = 2f;

    /// <summary>For stretched cards: extra length per metre a second of speed.</summary>
    [field: Authored] public float VelocityScale { get; set; }

    /// <summary>The system drawn, if its object has one.</summary>
    public ParticleSystem? System
    {
        get
        {
            if (system is { IsDestroyed: false }) return system;
            system = GetComponent<ParticleSystem>();
            return system;
        }
    }
}
