/*
 * Checks that MeshChunking.Split cuts a triangle list into pieces of limited vertex count, each
 * indexed from zero. One test pins the single-piece case and its reversed winding, one the inputs
 * that hold no triangle, and one rebuilds the whole list from many pieces.
 */
using Quenlo.Desktop.Drawing;

namespace Quenlo.Smoke.Tests.Drawing;

public class MeshChunkingTests
{
    [Fact]
    public void A_small_mesh_is_one_piece_with_every_triangle_reversed()
    {
        // Each triangle keeps its first index and swaps the other two: (0, 1, 2) becomes (0, 2, 1)
        // and (2, 1, 3) becomes (2, 3, 1). Without a vertex map the indices address the mesh's own
        // vertices.
        var chunk = Assert.Single(MeshChunking.Split([0, 1, 2, 2, 1, 3], 4));
        Assert.Null(chunk.VertexMap);
        Assert.Equal(new ushort[] { 0, 2, 1, 2, 3, 1 }, chunk.Indices);
    }

    [Fact]
    public void Nothing_to_draw_gives_no_pieces()
    {
        Assert.Empty(MeshChunking.Split([], 0));
        // Two indices make no whole triangle.
        Assert.Empty(MeshChunking.Split([0, 1], 2));
    }

    [Theory]
    [InlineData(70_000, MeshChunking.MaxVerticesPerChunk)]
    [InlineData(1_000, 10)]
    [InlineData(999, 3)]
    public void Large_meshes_split_into_pieces_that_keep_every_triangle(int vertexCount, int maxVertices)
    {
        // A strip: each triangle shares two vertices with the one before, so pieces must repeat vertices at their seams.
        var triangles = new List<int>();
        // With a limit of 3 vertices, no two of these triangles fit in one piece.
        for (var v = 0; v + 2 < vertexCount; v++) triangles.AddRange([v, v + 1, v + 2]);

        var chunks = MeshChunking.Split(triangles.ToArray(), vertexCount, maxVertices);

        Assert.True(chunks.Count > 1);
        var rebuilt = new List<int>();
        foreach (var chunk in chunks)
        {
            // Once split, a piece's indices are local, and the map leads from them to the mesh's
            // vertices.
            var map = chunk.VertexMap!;
            Assert.InRange(map.Length, 3, maxVertices);
            Assert.All(chunk.Indices, i => Assert.InRange(i, 0, map.Length - 1));
            for (var i = 0; i < chunk.Indices.Length; i += 3)
            {
                // Back to the mesh's vertices and its own winding.
                rebuilt.AddRange([map[chunk.Indices[i]], map[chunk.Indices[i + 2]], map[chunk.Indices[i + 1]]]);
            }
        }
        // Order counts here too: the pieces must follow the mesh's triangle order.
        Assert.Equal(triangles, rebuilt);
    }
}
