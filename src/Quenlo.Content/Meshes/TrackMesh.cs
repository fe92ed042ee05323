using System.Numerics;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Meshes;

/// <summary>Builds ski tracks lying on a slope's surface, each following its own swing across the trail.</summary>
public static class TrackMesh
{
    /// <param name="swings">Per track: the side-to-side amplitude and wave length in metres, and the phase in turns.</param>
    public static Mesh Build(SlopeTerrain terrain, TrackShape shape, IReadOnlyList<(float Amplitude, float Length, float Phase)> swings, float fromZ, float toZ, string name)
    {
        var builder = new MeshBuilder();
        foreach (var swing in swings)
        {
            float X(float z) => terrain.PisteCentre(z) + swing.Amplitude * MathF.Sin((z / swing.Length + swing.Phase) * MathF.Tau);
            foreach (var side in new[] { -0.5f, 0.5f })
            {
                var previous = -1;
                for (var z = fromZ; z <= toZ; z += shape.Step)
                {
                    // Across the direction of travel, so the groove keeps its width in the turns.
                    var along = Vector2.Normalize(new Vector2(X(z + 0.5f) - X(z - 0.5f), 1f));
                    var across = new Vector2(along.Y, -along.X);
                    var centre = new Vector2(X(z), z) + across * side * shape.Stance;
                    var left = centre - across * shape.GrooveWidth * 0.5f;
                    var right = centre + across * shape.GrooveWidth * 0.5f;
                    var l = builder.AddVertex(OnSurface(terrain, left, shape.Lift), Vector3.UnitY, shape.Groove);
                    var r = builder.AddVertex(OnSurface(terrain, right, shape.Lift), Vector3.UnitY, shape.Groove);
                    if (previous >= 0)
                    {
                        // previous pair (pl, pr) is up the slope; seen from above these run clockwise.
                        builder.AddTriangle(previous, l, r);
                        builder.AddTriangle(previous, r, previous + 1);
                    }
                    previous = l;
                }
            }
        }
        var mesh = builder.ToMesh(name);
        mesh.RecalculateNormals();
        return mesh;
    }

    private static Vector3 OnSurface(SlopeTerrain terrain, Vector2 xz, float lift)
        => terrain.PointOnSurface(xz.X, xz.Y) + new Vector3(0f, lift, 0f);
}
