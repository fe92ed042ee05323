/*
 * Tests a mesh's change counters, its normals and its self-check. Version rises with each edit
 * tested here, TopologyVersion when the vertex count or the triangles change, so a reader can tell
 * a moved vertex from a new shape. FindProblem returns a message for arrays that do not fit
 * together and null for a consistent mesh. Most tests start from Square, four vertices and two
 * triangles facing up.
 */
using System.Numerics;
using Quenlo.Platform.Rendering;

namespace Quenlo.Platform.Tests.Rendering;

public class MeshTests
{
    // A unit square in the ground plane, wound clockwise seen from above.
    private static Mesh Square() => new("square")
    {
        Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    [Fact]
    public void Edits_raise_the_version_and_only_shape_changes_raise_the_topology_version()
    {
        var mesh = Square();
        var (version, topology) = (mesh.Version, mesh.TopologyVersion);

        mesh.Vertices[1].Y = 0.5f;
        // The mesh cannot notice a write to an array element, so the caller has to announce it to
        // raise the version.
        mesh.MarkVerticesChanged();
        Assert.Equal((version + 1, topology), (mesh.Version, mesh.TopologyVersion));

        // A new array of the same length counts as an edit, not a new shape; with the colours
        // below that makes three edits.
        mesh.Vertices = mesh.Vertices.ToArray();
        mesh.Colors = new Color32[4];
        Assert.Equal((version + 3, topology), (mesh.Version, mesh.TopologyVersion));

        // Going from 4 vertices to 5 changes the shape even though the triangles stay the same.
        mesh.Vertices = new Vector3[5];
        Assert.Equal(topology + 1, mesh.TopologyVersion);
        mesh.Triangles = [0, 1, 2];
        Assert.Equal(topology + 2, mesh.TopologyVersion);
        mesh.Clear();
        Assert.Equal((0, 0, topology + 3), (mesh.VertexCount, mesh.TriangleCount, mesh.TopologyVersion));
    }

    [Fact]
    public void Normals_of_a_clockwise_face_point_toward_the_viewer()
    {
        var mesh = Square();
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // The edges (0, 0, 1) and (1, 0, 1) have the cross product (0, 1, 0), so clockwise winding
        // gives an upward normal.
        Assert.True(Mesh.FaceNormal(new(0, 0, 0), new(0, 0, 1), new(1, 0, 1)).Y > 0);
    }

    [Fact]
    public void Shared_vertices_get_smooth_normals_and_unused_ones_a_default()
    {
        // Two faces meeting at a ridge along z, the ridge vertex in one triangle of each, plus one vertex no triangle uses.
        var mesh = new Mesh
        {
            Vertices = [new(-1, 0, 0), new(0, 1, 0), new(0, 1, 1), new(-1, 0, 1), new(1, 0, 0), new(1, 0, 1), new(5, 5, 5)],
            Triangles = [0, 3, 2, 0, 2, 1, 1, 2, 4, 2, 5, 4],
        };
        mesh.RecalculateNormals();
        var ridge = mesh.Normals[1];
        // The faces lean left (-0.71, 0.71, 0) and right (0.71, 0.71, 0); their sideways parts
        // cancel and leave straight up.
        Assert.True(Vector3.Distance(Vector3.UnitY, ridge) < 1e-5f, $"ridge normal {ridge}");
        Assert.True(mesh.Normals[0].X < -0.5f && mesh.Normals[4].X > 0.5f);
        // No face adds to this vertex, so it gets up as its default instead of a zero vector.
        Assert.Equal(Vector3.UnitY, mesh.Normals[6]);
    }

    [Theory]
    [InlineData("normals", "3 normals for 4 vertices")]
    [InlineData("colors", "5 colours for 4 vertices")]
    [InlineData("uv", "1 texture coordinates for 4 vertices")]
    [InlineData("partial", "5 indices is not a whole number of triangles")]
    [InlineData("outside", "index 4 at 2 is outside the 4 vertices")]
    [InlineData("negative", "index -1 at 0 is outside the 4 vertices")]
    public void Inconsistent_arrays_are_named(string fault, string expected)
    {
        var mesh = Square();
        // Each case breaks one array of a good mesh. Valid indices are 0 to 3, and the message
        // gives the bad index and its position in the list.
        switch (fault)
        {
            case "normals": mesh.Normals = new Vector3[3]; break;
            case "colors": mesh.Colors = new Color32[5]; break;
            case "uv": mesh.Uv = new Vector2[1]; break;
            case "partial": mesh.Triangles = [0, 1, 2, 0, 2]; break;
            case "outside": mesh.Triangles = [0, 1, 4]; break;
            case "negative": mesh.Triangles = [-1, 1, 2]; break;
        }
        Assert.Equal(expected, mesh.FindProblem());
    }

    [Fact]
    public void A_consistent_mesh_has_no_problem_with_or_without_the_optional_arrays()
    {
        var mesh = Square();
        // Missing normals, colours and texture coordinates are allowed; once present, they must
        // match the vertex count.
        Assert.Null(mesh.FindProblem());
        mesh.Normals = new Vector3[4];
        mesh.Colors = new Color32[4];
        mesh.Uv = new Vector2[4];
        Assert.Null(mesh.FindProblem());
    }
}
