using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Triangles kept on the CPU: positions, optional normals, tangents, vertex colours, two sets of
/// texture coordinates and bone weights (each empty or one per vertex), and 32-bit indices,
/// three per triangle, in one or more sub-meshes (one per material slot of the renderer). Front
/// faces wind clockwise seen from the front, in the world's own axes (y up, +z down the slope,
/// x right).
///
/// The arrays may be edited in place; say so with <see cref="MarkVerticesChanged"/> or
/// <see cref="MarkTrianglesChanged"/> so whoever uploaded the mesh sees the new
/// <see cref="Version"/>. Setting an array marks the change by itself.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Color32[] colors = [];
    private Vector2[] uv = [];
    private Vector2[] uv2 = [];
    private Vector4[] tangents = [];
    private BoneWeight[] boneWeights = [];
    private Matrix4x4[] bindPoses = [];
    private int[] triangles = [];
    private SubMeshDescriptor[] subMeshes = [new(0, 0)];
    private Physics.Bounds bounds;
    private int boundsVersion = -1;

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>Goes up on every change of any array.</summary>
    public int Version { get; private set; }

    /// <summary>Goes up only when the vertex count or the triangles change, which needs a fresh upload rather than a refill.</summary>
    public int TopologyVersion { get; private set; }

    public int VertexCount => vertices.Length;

    /// <summary>The box around every vertex, in the mesh's own axes; worked out again after a change.</summary>
    public Physics.Bounds Bounds
    {
        get
        {
            if (boundsVersion == Version) return bounds;
            if (vertices.Length == 0) bounds = default;
            else
            {
                var min = vertices[0];
                var max = min;
                foreach (var v in vertices)
                {
                    min = Vector3.Min(min, v);
                    max = Vector3.Max(max, v);
                }
                bounds = Physics.Bounds.FromMinMax(min, max);
            }
            boundsVersion = Version;
            return bounds;
        }
    }

    public int TriangleCount => triangles.Length / 3;

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            var countChanged = value.Length != vertices.Length;
            vertices = value;
            if (countChanged) MarkTrianglesChanged();
            else MarkVerticesChanged();
        }
    }

    public Vector3[] Normals
    {
        get => normals;
        set { normals = value; MarkVerticesChanged(); }
    }

    public Color32[] Colors
    {
        get => colors;
        set { colors = value; MarkVerticesChanged(); }
    }

    public Vector2[] Uv
    {
        get => uv;
        set { uv = value; MarkVerticesChanged(); }
    }

    /// <summary>Second texture coordinates (baked lighting and the like).</summary>
    public Vector2[] Uv2
    {
        get => uv2;
        set { uv2 = value; MarkVerticesChanged(); }
    }

    /// <summary>Per-vertex tangents (xyz) with the bitangent's sign in w; kept for surfaces that read them.</summary>
    public Vector4[] Tangents
    {
        get => tangents;
        set { tangents = value; MarkVerticesChanged(); }
    }

    /// <summary>For skinned meshes: which bones move each vertex.</summary>
    public BoneWeight[] BoneWeights
    {
        get => boneWeights;
        set { boneWeights = value; MarkVerticesChanged(); }
    }

    /// <summary>For skinned meshes: each bone's world-to-bone matrix at the pose the mesh was modelled in.</summary>
    public Matrix4x4[] BindPoses
    {
        get => bindPoses;
        set { bindPoses = value; MarkVerticesChanged(); }
    }

    /// <summary>All triangles of all sub-meshes, in sub-mesh order. Setting makes them one sub-mesh.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            triangles = value;
            subMeshes = [new SubMeshDescriptor(0, value.Length)];
            MarkTrianglesChanged();
        }
    }

    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            var count = Math.Max(1, value);
            if (count == subMeshes.Length) return;
            var parts = new int[count][];
            for (var i = 0; i < count; i++) parts[i] = i < subMeshes.Length ? GetTriangles(i) : [];
            Rebuild(parts);
        }
    }

    /// <summary>Set only when the mesh changes often (a hint for the window's buffers).</summary>
    public bool IsDynamic { get; private set; }

    public void MarkDynamic() => IsDynamic = true;

    public SubMeshDescriptor GetSubMesh(int index) => subMeshes[index];

    /// <summary>A copy of one sub-mesh's triangles.</summary>
    public int[] GetTriangles(int subMesh)
    {
        var d = subMeshes[subMesh];
        return triangles.AsSpan(d.IndexStart, d.IndexCount).ToArray();
    }

    /// <summary>Replaces one sub-mesh's triangles (adding sub-meshes up to it as needed).</summary>
    public void SetTriangles(int[] subMeshTriangles, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        var count = Math.Max(subMeshes.Length, subMesh + 1);
        var parts = new int[count][];
        for (var i = 0; i < count; i++) parts[i] = i == subMesh ? subMeshTriangles : i < subMeshes.Length ? GetTriangles(i) : [];
        Rebuild(parts);
    }

    private void Rebuild(int[][] parts)
    {
        var all = new int[parts.Sum(p => p.Length)];
        var descriptors = new SubMeshDescriptor[parts.Length];
        var at = 0;
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].CopyTo(all, at);
            descriptors[i] = new SubMeshDescriptor(at, parts[i].Length);
            at += parts[i].Length;
        }
        triangles = all;
        subMeshes = descriptors;
        MarkTrianglesChanged();
    }

    /// <summary>Positions, normals, colours or texture coordinates were edited in place (same vertex count).</summary>
    public void MarkVerticesChanged() => Version++;

    /// <summary>The triangles or the vertex count changed.</summary>
    public void MarkTrianglesChanged()
    {
        Version++;
        TopologyVersion++;
    }

    public void Clear()
    {
        vertices = [];
        normals = [];
        colors = [];
        uv = [];
        uv2 = [];
        tangents = [];
        boneWeights = [];
        bindPoses = [];
        triangles = [];
        subMeshes = [new SubMeshDescriptor(0, 0)];
        MarkTrianglesChanged();
    }

    /// <summary>A copy with arrays of its own.</summary>
    public Mesh Clone(string? name = null) => new(name ?? Name)
    {
        vertices = (Vector3[])vertices.Clone(),
        normals = (Vector3[])normals.Clone(),
        colors = (Color32[])colors.Clone(),
        uv = (Vector2[])uv.Clone(),
        uv2 = (Vector2[])uv2.Clone(),
        tangents = (Vector4[])tangents.Clone(),
        boneWeights = (BoneWeight[])boneWeights.Clone(),
        bindPoses = (Matrix4x4[])bindPoses.Clone(),
        triangles = (int[])triangles.Clone(),
        subMeshes = (SubMeshDescriptor[])subMeshes.Clone(),
        IsDynamic = IsDynamic,
    };

    /// <summary>
    /// Normals shared by the triangles that meet at each vertex, weighted by their area: smooth
    /// where triangles share vertices, faceted where each triangle has its own.
    /// </summary>
    public void RecalculateNormals() => Normals = SmoothNormals(vertices, triangles);

    /// <summary>The normals <see cref="RecalculateNormals"/> would give, without touching any mesh.</summary>
    public static Vector3[] SmoothNormals(Vector3[] vertices, int[] triangles)
    {
        var result = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var n = FaceNormal(vertices[a], vertices[b], vertices[c]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (var i = 0; i < result.Length; i++)
        {
            var len = result[i].Length();
            result[i] = len > 1e-12f ? result[i] / len : Vector3.UnitY;
        }
        return result;
    }

    /// <summary>The unnormalised normal of a triangle wound clockwise seen from its front (length is twice its area).</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>What is inconsistent about the arrays, or null when the mesh can be drawn.</summary>
    public string? FindProblem()
    {
        var n = vertices.Length;
        if (normals.Length != 0 && normals.Length != n) return $"{normals.Length} normals for {n} vertices";
        if (colors.Length != 0 && colors.Length != n) return $"{colors.Length} colours for {n} vertices";
        if (uv.Length != 0 && uv.Length != n) return $"{uv.Length} texture coordinates for {n} vertices";
        if (uv2.Length != 0 && uv2.Length != n) return $"{uv2.Length} second texture coordinates for {n} vertices";
        if (boneWeights.Length != 0 && boneWeights.Length != n) return $"{boneWeights.Length} bone weights for {n} vertices";
        if (triangles.Length % 3 != 0) return $"{triangles.Length} indices is not a whole number of triangles";
        for (var i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)n) return $"index {triangles[i]} at {i} is outside the {n} vertices";
        }
        return null;
    }
}
