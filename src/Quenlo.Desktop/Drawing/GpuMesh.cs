using Color32 = Quenlo.Platform.Color32;
using System.Numerics;
using Quenlo.Platform.Rendering;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// A mesh as raylib holds it: per sub-mesh, one or more uploaded pieces. New vertex data refills
/// the buffers in place; new triangles or a new vertex count need a fresh upload.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    // Buffer slots of a raylib mesh.
    private const int PositionSlot = 0, TexCoordSlot = 1, NormalSlot = 2, ColorSlot = 3, TexCoord2Slot = 5;

    private readonly MeshChunking.Chunk[] chunks;
    private readonly RlMesh[] parts;
    private readonly int[] subMeshStarts;

    private GpuMesh(Mesh mesh)
    {
        var allChunks = new List<MeshChunking.Chunk>();
        subMeshStarts = new int[mesh.SubMeshCount + 1];
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            subMeshStarts[s] = allChunks.Count;
            var d = mesh.GetSubMesh(s);
            allChunks.AddRange(MeshChunking.Split(mesh.Triangles.AsSpan(d.IndexStart, d.IndexCount), mesh.VertexCount));
        }
        subMeshStarts[^1] = allChunks.Count;
        chunks = allChunks.ToArray();
        parts = new RlMesh[chunks.Length];
        var normals = NormalsOf(mesh);
        for (var i = 0; i < chunks.Length; i++)
        {
            var chunk = chunks[i];
            var part = new RlMesh(chunk.VertexCount(mesh.VertexCount), chunk.Indices.Length / 3);
            part.AllocVertices();
            part.AllocTexCoords();
            part.AllocTexCoords2();
            part.AllocNormals();
            part.AllocColors();
            part.AllocIndices();
            Fill(part, chunk, mesh, normals);
            chunk.Indices.CopyTo(part.IndicesAs<ushort>());
            UploadMesh(ref part, mesh.IsDynamic);
            parts[i] = part;
        }
        Version = mesh.Version;
        TopologyVersion = mesh.TopologyVersion;
        OpaqueColors = AllOpaque(mesh);
        Faceted = IsFaceted(mesh, normals);
    }

    public int Version { get; private set; }

    public int TopologyVersion { get; }

    /// <summary>Whether the three corners of every triangle share one normal (a low-poly, faceted mesh).</summary>
    public bool Faceted { get; private set; }

    /// <summary>Whether every vertex colour is fully opaque (a mesh without colours counts as white).</summary>
    public bool OpaqueColors { get; private set; }

    public int SubMeshCount => subMeshStarts.Length - 1;

    /// <summary>The uploaded pieces of one sub-mesh.</summary>
    public ReadOnlySpan<RlMesh> PartsOf(int subMesh)
        => (uint)subMesh < (uint)SubMeshCount ? parts.AsSpan(subMeshStarts[subMesh], subMeshStarts[subMesh + 1] - subMeshStarts[subMesh]) : [];

    public static GpuMesh Upload(Mesh mesh) => new(mesh);

    /// <summary>Sends the mesh's current vertex data into the existing buffers.</summary>
    public void Refill(Mesh mesh)
    {
        var normals = NormalsOf(mesh);
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            Fill(part, chunks[i], mesh, normals);
            UpdateMeshBuffer(part, PositionSlot, (ReadOnlySpan<Vector3>)part.VerticesAs<Vector3>(), 0);
            UpdateMeshBuffer(part, TexCoordSlot, (ReadOnlySpan<Vector2>)part.TexCoordsAs<Vector2>(), 0);
            UpdateMeshBuffer(part, NormalSlot, (ReadOnlySpan<Vector3>)part.NormalsAs<Vector3>(), 0);
            UpdateMeshBuffer(part, ColorSlot, (ReadOnlySpan<Color32>)part.ColorsAs<Color32>(), 0);
            UpdateMeshBuffer(part, TexCoord2Slot, (ReadOnlySpan<Vector2>)part.TexCoords2As<Vector2>(), 0);
        }
        Version = mesh.Version;
        OpaqueColors = AllOpaque(mesh);
        Faceted = IsFaceted(mesh, normals);
    }

    private static bool IsFaceted(Mesh mesh, Vector3[] normals)
    {
        var triangles = mesh.Triangles;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var n = normals[triangles[t]];
            if (normals[triangles[t + 1]] != n || normals[triangles[t + 2]] != n) return false;
        }
        return true;
    }

    private static bool AllOpaque(Mesh mesh)
    {
        var colors = mesh.Colors;
        if (colors.Length != mesh.VertexCount) return true;
        for (var i = 0; i < colors.Length; i++)
        {
            if (colors[i].A != 255) return false;
        }
        return true;
    }

    // Meshes without normals are lit with smooth ones worked out here, leaving the game's mesh as it is.
    private static Vector3[] NormalsOf(Mesh mesh)
        => mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : Mesh.SmoothNormals(mesh.Vertices, mesh.Triangles);

    private static void Fill(RlMesh part, MeshChunking.Chunk chunk, Mesh mesh, Vector3[] normals)
    {
        var positions = part.VerticesAs<Vector3>();
        var texCoords = part.TexCoordsAs<Vector2>();
        var texCoords2 = part.TexCoords2As<Vector2>();
        var partNormals = part.NormalsAs<Vector3>();
        var colors = part.ColorsAs<Color32>();
        var hasUv = mesh.Uv.Length == mesh.VertexCount;
        // The second channel carries baked gradients (distance or height tints); none reads as 0.
        var hasUv2 = mesh.Uv2.Length == mesh.VertexCount;
        var hasColors = mesh.Colors.Length == mesh.VertexCount;
        for (var v = 0; v < positions.Length; v++)
        {
            var source = chunk.VertexMap is { } map ? map[v] : v;
            positions[v] = mesh.Vertices[source];
            partNormals[v] = normals[source];
            texCoords[v] = hasUv ? mesh.Uv[source] : Vector2.Zero;
            texCoords2[v] = hasUv2 ? mesh.Uv2[source] : Vector2.Zero;
            colors[v] = hasColors ? mesh.Colors[source] : Color32.White;
        }
    }

    public void Dispose()
    {
        foreach (var part in parts) UnloadMesh(part);
    }
}
