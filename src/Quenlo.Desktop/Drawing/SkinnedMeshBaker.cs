using Quenlo.Platform.Rendering;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// The posed mesh of each skinned renderer, baked once per drawn frame into a mesh of its own that
/// the mesh cache refills in place. Meshes of renderers that are gone are let go.
/// </summary>
internal sealed class SkinnedMeshBaker
{
    private readonly Dictionary<SkinnedMeshRenderer, (Mesh Mesh, int Frame)> baked = new(ReferenceEqualityComparer.Instance);
    private readonly List<SkinnedMeshRenderer> gone = new();

    public Mesh Posed(SkinnedMeshRenderer renderer, int frame)
    {
        if (baked.TryGetValue(renderer, out var entry) && entry.Frame == frame) return entry.Mesh;
        var mesh = entry.Mesh ?? new Mesh(renderer.SharedMesh?.Name + " (posed)");
        renderer.BakeMesh(mesh);
        baked[renderer] = (mesh, frame);
        return mesh;
    }

    /// <summary>Removes the meshes of destroyed renderers, handing each to <paramref name="release"/>.</summary>
    public void Sweep(Action<Mesh> release)
    {
        foreach (var r in baked.Keys)
        {
            if (r.IsDestroyed) gone.Add(r);
        }
        foreach (var r in gone)
        {
            release(baked[r].Mesh);
            baked.Remove(r);
        }
        gone.Clear();
    }
}
