using Quenlo.Platform;
using System.Numerics;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Meshes;

/// <summary>
/// Collects vertices and triangles for a procedural mesh. Faces are wound clockwise seen from the
/// front; the "toward" forms orient a face by a point or direction it must face, which keeps
/// closed shapes right without reasoning about each corner order.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> triangles = new();

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(color.ToColor32());
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>A flat-shaded triangle with its own three vertices, front seen clockwise a → b → c.</summary>
    public void AddFace(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Normalize(Mesh.FaceNormal(a, b, c));
        var i = AddVertex(a, n, color);
        AddVertex(b, n, color);
        AddVertex(c, n, color);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat-shaded triangle whose front faces along <paramref name="outward"/>.</summary>
    public void AddFaceToward(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward)
    {
        if (Vector3.Dot(Mesh.FaceNormal(a, b, c), outward) < 0) (b, c) = (c, b);
        AddFace(a, b, c, color);
    }

    /// <summary>A flat-shaded triangle facing away from <paramref name="inside"/>, for convex shapes.</summary>
    public void AddFaceAwayFrom(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside)
        => AddFaceToward(a, b, c, color, (a + b + c) / 3f - inside);

    /// <summary>A flat thin panel seen from both sides (flag cloth).</summary>
    public void AddTwoSidedFace(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        AddFace(a, b, c, color);
        AddFace(a, c, b, color);
    }

    /// <summary>Moves the vertices added since <paramref name="firstVertex"/>, to place a part inside a larger mesh.</summary>
    public void Offset(int firstVertex, Vector3 delta)
    {
        for (var i = firstVertex; i < vertices.Count; i++) vertices[i] += delta;
    }

    public Mesh ToMesh(string name) => new(name)
    {
        Vertices = vertices.ToArray(),
        Normals = normals.ToArray(),
        Colors = colors.ToArray(),
        Triangles = triangles.ToArray(),
    };
}
