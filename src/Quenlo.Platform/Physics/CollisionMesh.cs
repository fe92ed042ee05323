using System.Numerics;

namespace Quenlo.Platform.Physics;

/// <summary>
/// Triangles for a <see cref="MeshCollider"/>: vertex positions in the object's own axes and three
/// vertex indices per triangle. A triangle's front is the side its normal (b − a) × (c − a) points
/// to; rays and contacts meet the front only. The data is shared, not copied.
/// </summary>
public sealed class CollisionMesh
{
    public CollisionMesh(Vector3[] vertices, int[] indices, string name = "")
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException($"A triangle list needs three indices per triangle, not {indices.Length}", nameof(indices));
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices", nameof(indices));
        }
        Vertices = vertices;
        Indices = indices;
        Name = name;
    }

    public Vector3[] Vertices { get; }

    public int[] Indices { get; }

    public string Name { get; }

    public int TriangleCount => Indices.Length / 3;

    public override string ToString() => $"{Name} ({Vertices.Length} vertices, {TriangleCount} triangles)";
}
