using Quenlo.Platform.Rendering;

namespace Quenlo.Particles;

/// <summary>A particle handle that is drawn with its own mesh.</summary>
public class MeshParticle : DynamicParticle
{
    public Mesh? mesh;
}
