using Quenlo.Collections;
using Quenlo.Platform.Rendering;

namespace Quenlo.Rendering.Meshes;

/// <summary>Meshes to pick from at random: variants of one prop.</summary>
public class MeshCollection : Collection<Mesh>
{
    public void Apply(MeshFilter filter) => filter.SharedMesh = Random;
}
