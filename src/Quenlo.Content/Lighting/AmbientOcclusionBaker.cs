using System.Numerics;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Lighting;

/// <summary>
/// Our small light baker: how much of the sky each vertex of an object standing on the slope
/// sees, with the slope's own ground as what blocks it. Feet in the snow come out darker than tips
/// in the open air, and the uphill side darker than the downhill one.
/// </summary>
public static class AmbientOcclusionBaker
{
    /// <summary>Ground height around the object's foot, in its own space, with the foot at height zero.</summary>
    public delegate float Ground(float x, float z);

    private static readonly Vector3[] Directions = SphereDirections(64);

    /// <summary>The share of the sky each vertex sees, from 0 (none) to 1 (all of it above its normal).</summary>
    public static float[] Bake(Mesh mesh, Ground ground, float reach)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : Mesh.SmoothNormals(vertices, mesh.Triangles);
        var open = new float[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) open[i] = SkyShare(vertices[i], normals[i], ground, reach);
        return open;
    }

    private static float SkyShare(Vector3 at, Vector3 normal, Ground ground, float reach)
    {
        const int steps = 12;
        float total = 0f, blocked = 0f;
        foreach (var d in Directions)
        {
            var facing = Vector3.Dot(d, normal);
            if (facing <= 0f) continue;
            total += facing;
            for (var s = 1; s <= steps; s++)
            {
                var p = at + d * (reach * s / steps);
                if (p.Y < ground(p.X, p.Z))
                {
                    blocked += facing;
                    break;
                }
            }
        }
        return total > 0f ? 1f - blocked / total : 1f;
    }

    // Evenly spread over the sphere, the same every bake.
    private static Vector3[] SphereDirections(int count)
    {
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        var result = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var y = 1f - 2f * (i + 0.5f) / count;
            var r = MathF.Sqrt(1f - y * y);
            result[i] = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
        }
        return result;
    }
}
