/*
 * Checks which way the faces of the meshes from SlopeArt.Build point. The tests share one static
 * SlopeArt and only read it. Faces turns a mesh's index triples into centres and unit normals, and
 * the orientation tests compare those with a direction that suits the shape: up for snow and
 * tracks, away from the centroid for rocks, away from the vertical axis for peaks and pine sides,
 * both ways along Z for gates. The last test checks that the arrays behind the meshes agree in
 * length.
 */
using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Content.Scenes;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Tests.Meshes;

/// <summary>
/// Faces are drawn from their front only, so a face wound the wrong way is a hole in the picture.
/// These check every authored mesh faces the way it is seen from.
/// </summary>
public class MeshOrientationTests
{
    private static readonly SlopeArt Art = SlopeArt.Build();

    private static IEnumerable<(Vector3 Centre, Vector3 Normal)> Faces(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var n = Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            // Triangles with next to no area are left out: their normal has no usable direction,
            // and normalising a zero vector gives NaN.
            if (n.LengthSquared() > 1e-12f) yield return ((v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f, Vector3.Normalize(n));
        }
    }

    private static Vector3 Centroid(Mesh mesh) => mesh.Vertices.Aggregate(Vector3.Zero, (s, p) => s + p) / mesh.VertexCount;

    [Fact]
    public void The_snow_and_the_tracks_face_the_sky()
    {
        foreach (var mesh in new[] { Art.TerrainMesh, Art.Tracks })
        {
            // A unit normal with Y above 0.3 lies within about 72 degrees of straight up.
            Assert.All(Faces(mesh), f => Assert.True(f.Normal.Y > 0.3f, $"{mesh.Name}: a face at {f.Centre} points {f.Normal}"));
            // Smooth normals must agree with the winding.
            Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.3f));
        }
    }

    [Fact]
    public void Rocks_face_outward()
    {
        foreach (var mesh in Art.Rocks)
        {
            var centre = Centroid(mesh);
            Assert.All(Faces(mesh), f => Assert.True(Vector3.Dot(f.Normal, f.Centre - centre) > 0f, $"{mesh.Name}: a face at {f.Centre} points {f.Normal} inward"));
        }
    }

    [Fact]
    public void Peaks_face_outward_and_never_at_the_ground()
    {
        foreach (var mesh in Art.Peaks)
        {
            Assert.All(Faces(mesh), f =>
            {
                // A ragged flank may overhang a little; a face turned toward the ground would be a hole.
                Assert.True(f.Normal.Y > -0.25f, $"{mesh.Name}: a face at {f.Centre} points {f.Normal} down");
                // Height is left out, so outward is measured from the line X = Z = 0. A centre at
                // (3, 5, 4) with the normal (0.6, 0, 0.8) gives 1.8 + 3.2 = 5 and passes.
                Assert.True(f.Normal.X * f.Centre.X + f.Normal.Z * f.Centre.Z > 0f, $"{mesh.Name}: a face at {f.Centre} points {f.Normal} inward");
            });
        }
    }

    [Fact]
    public void Pine_sides_face_away_from_the_trunk()
    {
        foreach (var mesh in Art.Pines)
        {
            var sideways = Faces(mesh).Where(f => MathF.Abs(f.Normal.Y) < 0.9f).ToList();
            // Assert.All passes on an empty list, so a pine without side faces has to be caught
            // here.
            Assert.NotEmpty(sideways);
            Assert.All(sideways, f => Assert.True(f.Normal.X * f.Centre.X + f.Normal.Z * f.Centre.Z > 0f, $"{mesh.Name}: a side face at {f.Centre} points {f.Normal} inward"));
        }
    }

    [Fact]
    public void Gate_panels_can_be_seen_from_up_and_down_the_slope()
    {
        foreach (var mesh in new[] { Art.RedGate, Art.BlueGate })
        {
            var faces = Faces(mesh).ToList();
            // One face each way is enough, as posts and edges may point elsewhere.
            Assert.Contains(faces, f => f.Normal.Z < -0.9f);
            Assert.Contains(faces, f => f.Normal.Z > 0.9f);
        }
    }

    [Fact]
    public void Every_mesh_is_consistent()
    {
        var all = new[] { Art.TerrainMesh, Art.Tracks, Art.RedGate, Art.BlueGate }.Concat(Art.Pines).Concat(Art.Rocks).Concat(Art.Peaks);
        Assert.All(all, m =>
        {
            Assert.Null(m.FindProblem());
            Assert.Equal(m.VertexCount, m.Colors.Length);
            Assert.Equal(m.VertexCount, m.Normals.Length);
        });
        Assert.Equal(SlopeTuning.PineSeeds.Length, Art.Pines.Length);
    }
}
