using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// The uploaded form of every mesh drawn so far, kept current with the meshes' version counters
/// and let go when a mesh is destroyed. A mesh that cannot be drawn is reported once per change.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Mesh, int> broken = new(ReferenceEqualityComparer.Instance);

    public int Count => uploaded.Count;

    /// <summary>The mesh ready to draw, or null when it has nothing drawable.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version) return gpu;
            if (gpu.TopologyVersion == mesh.TopologyVersion && IsDrawable(mesh))
            {
                gpu.Refill(mesh);
                return gpu;
            }
            gpu.Dispose();
            uploaded.Remove(mesh);
        }
        if (broken.TryGetValue(mesh, out var brokenVersion) && brokenVersion == mesh.Version) return null;
        if (!IsDrawable(mesh))
        {
            broken[mesh] = mesh.Version;
            return null;
        }
        broken.Remove(mesh);
        gpu = GpuMesh.Upload(mesh);
        uploaded[mesh] = gpu;
        return gpu;
    }

    public void Forget(EngineObject asset)
    {
        if (asset is not Mesh mesh) return;
        broken.Remove(mesh);
        if (uploaded.Remove(mesh, out var gpu)) gpu.Dispose();
    }

    private static bool IsDrawable(Mesh mesh)
    {
        if (mesh.TriangleCount == 0) return false;
        var problem = mesh.FindProblem();
        if (problem is null) return true;
        Log.Warning($"Mesh \"{mesh.Name}\" is not drawn: {problem}");
        return false;
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded.Values) gpu.Dispose();
        uploaded.Clear();
    }
}
