using System.Numerics;

namespace Quenlo.Platform.Rendering;

/// <summary>
/// A ribbon as pairs of points (one on each side) with a colour and a texture coordinate along
/// it, in world space. Lines and trails fill one per frame for the window to draw; its arrays
/// grow as needed and are reused.
/// </summary>
public sealed class StripGeometry
{
    private Vector3[] left = new Vector3[16];
    private Vector3[] right = new Vector3[16];
    private Color32[] colors = new Color32[16];
    private float[] along = new float[16];

    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Left => left.AsSpan(0, Count);

    public ReadOnlySpan<Vector3> Right => right.AsSpan(0, Count);

    public ReadOnlySpan<Color32> Colors => colors.AsSpan(0, Count);

    /// <summary>Texture u of each pair (v is 0 on the left side, 1 on the right).</summary>
    public ReadOnlySpan<float> Along => along.AsSpan(0, Count);

    internal void Clear() => Count = 0;

    internal void Add(Vector3 l, Vector3 r, Color32 color, float u)
    {
        if (Count == left.Length)
        {
            var size = Count * 2;
            Array.Resize(ref left, size);
            Array.Resize(ref right, size);
            Array.Resize(ref colors, size);
            Array.Resize(ref along, size);
        }
        left[Count] = l;
        right[Count] = r;
        colors[Count] = color;
        along[Count] = u;
        Count++;
    }

    /// <summary>Fills a mesh with the ribbon: two vertices per pair, two triangles between pairs, facing both ways.</summary>
    public void WriteTo(Mesh mesh, Matrix4x4 worldToMesh)
    {
        var n = Count;
        var vertices = new Vector3[n * 2];
        var meshColors = new Color32[n * 2];
        var uv = new Vector2[n * 2];
        for (var i = 0; i < n; i++)
        {
            vertices[i * 2] = Vector3.Transform(left[i], worldToMesh);
            vertices[i * 2 + 1] = Vector3.Transform(right[i], worldToMesh);
            meshColors[i * 2] = meshColors[i * 2 + 1] = colors[i];
            uv[i * 2] = new Vector2(along[i], 0f);
            uv[i * 2 + 1] = new Vector2(along[i], 1f);
        }
        var segments = Math.Max(0, n - 1);
        var triangles = new int[segments * 12];
        for (var s = 0; s < segments; s++)
        {
            int a = s * 2, b = a + 1, c = a + 2, d = a + 3, t = s * 12;
            // Both windings, so the baked ribbon shows from either side like the live one.
            triangles[t] = a; triangles[t + 1] = c; triangles[t + 2] = b;
            triangles[t + 3] = b; triangles[t + 4] = c; triangles[t + 5] = d;
            triangles[t + 6] = a; triangles[t + 7] = b; triangles[t + 8] = c;
            triangles[t + 9] = b; triangles[t + 10] = d; triangles[t + 11] = c;
        }
        mesh.Clear();
        mesh.Vertices = vertices;
        mesh.Colors = meshColors;
        mesh.Uv = uv;
        mesh.Triangles = triangles;
        mesh.RecalculateNormals();
    }
}
