namespace Quenlo.Desktop.Drawing;

/// <summary>
/// Cuts a mesh's 32-bit triangles into pieces raylib can draw: at most 65,535 vertices each,
/// 16-bit indices, and each triangle's winding reversed to undo the view's reflection.
/// </summary>
internal static class MeshChunking
{
    public const int MaxVerticesPerChunk = ushort.MaxValue;

    /// <summary>
    /// One drawable piece: <see cref="VertexMap"/> gives, for each of its vertices, the vertex of
    /// the whole mesh it copies (null: the piece is the whole mesh, vertex for vertex).
    /// </summary>
    public sealed record Chunk(int[]? VertexMap, ushort[] Indices)
    {
        public int VertexCount(int meshVertexCount) => VertexMap?.Length ?? meshVertexCount;
    }

    public static List<Chunk> Split(ReadOnlySpan<int> triangles, int vertexCount, int maxVertices = MaxVerticesPerChunk)
    {
        var chunks = new List<Chunk>();
        if (triangles.Length < 3) return chunks;
        if (vertexCount <= maxVertices)
        {
            var indices = new ushort[triangles.Length - triangles.Length % 3];
            for (var i = 0; i < indices.Length; i += 3)
            {
                indices[i] = (ushort)triangles[i];
                indices[i + 1] = (ushort)triangles[i + 2];
                indices[i + 2] = (ushort)triangles[i + 1];
            }
            chunks.Add(new Chunk(null, indices));
            return chunks;
        }

        var local = new Dictionary<int, int>();
        var map = new List<int>();
        var chunkIndices = new List<ushort>();
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var needed = (local.ContainsKey(a) ? 0 : 1) + (local.ContainsKey(b) ? 0 : 1) + (local.ContainsKey(c) ? 0 : 1);
            if (map.Count + needed > maxVertices)
            {
                chunks.Add(new Chunk(map.ToArray(), chunkIndices.ToArray()));
                local.Clear();
                map.Clear();
                chunkIndices.Clear();
            }
            chunkIndices.Add(Local(a));
            chunkIndices.Add(Local(c));
            chunkIndices.Add(Local(b));
        }
        if (chunkIndices.Count > 0) chunks.Add(new Chunk(map.ToArray(), chunkIndices.ToArray()));
        return chunks;

        ushort Local(int vertex)
        {
            if (!local.TryGetValue(vertex, out var index))
            {
                index = map.Count;
                map.Add(vertex);
                local[vertex] = index;
            }
            return (ushort)index;
        }
    }
}
