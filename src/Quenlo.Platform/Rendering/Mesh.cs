using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// Triangles kept on the CPU: positions, optional normals, vertex colours and texture
/// coordinates (each empty or one per vertex), and 32-bit indices, three per triangle. Front faces
/// wind clockwise seen from the front, in the world's own axes (y up, +z down the slope, x right).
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
    private int[] triangles = [];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>Goes up on every change of any array.</summary>
    public int Version { get; private set; }

    /// <summary>Goes up only when the vertex count or the triangles change, which needs a fresh upload rather than a refill.</summary>
    public int TopologyVersion { get; private set; }

    public int VertexCount => vertices.Length;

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

    public int[] Triangles
    {
        get => triangles;
        set { triangles = value; MarkTrianglesChanged(); }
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
        triangles = [];
        MarkTrianglesChanged();
    }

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
        if (triangles.Length % 3 != 0) return $"{triangles.Length} indices is not a whole number of triangles";
        for (var i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)n) return $"index {triangles[i]} at {i} is outside the {n} vertices";
        }
        return null;
    }
}
