/*
 * Starts from a unit sphere of 42 points and 80 triangles, pushes each point in or out, squashes
 * and scales it, then emits flat faces coloured by how far they look up. Icosphere supplies points
 * and index triples; Build moves the points into a second array and keeps the unmoved ones to tell
 * which way is out. Points are shared between faces, so moving them opens no gaps.
 */
using Quenlo.Platform;
using System.Numerics;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Meshes;

/// <summary>Builds a boulder from a once-subdivided icosahedron pushed in and out at random.</summary>
public static class RockMesh
{
    public static Mesh Build(RockShape shape, ulong seed, string name)
    {
        var random = new ContentRandom(seed);
        var (points, faces) = Icosphere();
        var moved = new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i] * (1f + random.Range(-shape.Lumpiness, shape.Lumpiness));
            // Squash acts on y after the random push: with Radius 2 and Squash 0.5, an unpushed
            // top point at y = 1 ends at y = 1.
            moved[i] = new Vector3(p.X, p.Y * shape.Squash, p.Z) * shape.Radius;
        }
        var builder = new MeshBuilder();
        foreach (var (a, b, c) in faces)
        {
            var n = Vector3.Normalize(Mesh.FaceNormal(moved[a], moved[b], moved[c]));
            // Orient by the unmoved sphere: its faces certainly point out.
            var outward = points[a] + points[b] + points[c];
            // AddFaceToward makes the same flip for the winding; it is repeated here so the snow
            // test reads the y of the outward normal.
            if (Vector3.Dot(n, outward) < 0) n = -n;
            var color = n.Y > shape.SnowAbove
                ? shape.Snow
                : Color.Lerp(shape.StoneDark, shape.Stone, random.NextFloat());
            builder.AddFaceToward(moved[a], moved[b], moved[c], color, outward);
        }
        return builder.ToMesh(name);
    }

    private static (List<Vector3> Points, List<(int, int, int)> Faces) Icosphere()
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        // Unit length lets Build treat Radius as the true size, and matches the midpoints, which
        // are normalised too.
        for (var i = 0; i < points.Count; i++) points[i] = Vector3.Normalize(points[i]);
        int[] corners =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var midpoints = new Dictionary<(int, int), int>();
        int Midpoint(int a, int b)
        {
            // The smaller index comes first, so both faces along an edge find the same midpoint
            // instead of adding a duplicate that would later be pushed differently and split the
            // surface.
            var key = a < b ? (a, b) : (b, a);
            if (midpoints.TryGetValue(key, out var index)) return index;
            points.Add(Vector3.Normalize((points[a] + points[b]) * 0.5f));
            midpoints[key] = points.Count - 1;
            return points.Count - 1;
        }
        var faces = new List<(int, int, int)>();
        for (var i = 0; i < corners.Length; i += 3)
        {
            int a = corners[i], b = corners[i + 1], c = corners[i + 2];
            int ab = Midpoint(a, b), bc = Midpoint(b, c), ca = Midpoint(c, a);
            // Three corner triangles and one in the middle replace each face, turning 20 into 80.
            faces.Add((a, ab, ca));
            faces.Add((b, bc, ab));
            faces.Add((c, ca, bc));
            faces.Add((ab, bc, ca));
        }
        return (points, faces);
    }
}
