/*
 * Stacks rings of jittered points from the base upward, joins neighbouring rings with triangles
 * and closes the last ring to a summit near the axis. All randomness comes from one seeded
 * generator, so the same shape and seed repeat the same peak, and adding or reordering draws
 * changes it. The base is left open.
 */
using Quenlo.Platform;
using System.Numerics;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Meshes;

/// <summary>Builds a unit-sized peak (base radius 1, height 1); the scene scales each one.</summary>
public static class MountainMesh
{
    public static Mesh Build(MountainShape shape, ulong seed, string name)
    {
        var random = new ContentRandom(seed);
        var rings = new List<Vector3[]>();
        // One turn for the whole peak: rings turned apart would join across the inside.
        var turn = random.Range(0f, MathF.Tau);
        var sector = MathF.Tau / shape.Sides;
        for (var r = 0; r < shape.RingHeights.Length; r++)
        {
            var ring = new Vector3[shape.Sides];
            for (var i = 0; i < shape.Sides; i++)
            {
                // The jitter is at most 0.2 of a sector each way, so neighbours stay at least 0.6
                // of a sector apart and keep their order around the ring.
                var angle = turn + (i + random.Range(-0.2f, 0.2f)) * sector;
                var radius = shape.RingRadii[r] * (1f + random.Range(-shape.Ragged, shape.Ragged));
                var y = shape.RingHeights[r] * (1f + random.Range(-shape.Ragged, shape.Ragged) * 0.5f);
                // The lowest ring is pinned to y = 0 so the base stays level, though its height
                // draw is still consumed.
                ring[i] = new Vector3(radius * MathF.Sin(angle), r == 0 ? 0f : y, radius * MathF.Cos(angle));
            }
            rings.Add(ring);
        }
        var summit = new Vector3(random.Range(-0.08f, 0.08f), 1f, random.Range(-0.08f, 0.08f));
        var inside = new Vector3(0f, 0.3f, 0f);
        var builder = new MeshBuilder();
        void Face(Vector3 a, Vector3 b, Vector3 c)
        {
            var high = (a.Y + b.Y + c.Y) / 3f > shape.SnowLine;
            // Only rock faces draw a random number, so moving the snow line also shifts the rock
            // tints that follow.
            var color = high ? shape.Snow : Color.Lerp(shape.Rock, shape.Snow, random.Range(0f, 0.25f));
            builder.AddFaceAwayFrom(a, b, c, color, inside);
        }
        for (var r = 0; r + 1 < rings.Count; r++)
        {
            var low = rings[r];
            var high = rings[r + 1];
            for (var i = 0; i < shape.Sides; i++)
            {
                var j = (i + 1) % shape.Sides;
                Face(low[i], high[i], high[j]);
                Face(low[i], high[j], low[j]);
            }
        }
        var top = rings[^1];
        for (var i = 0; i < shape.Sides; i++) Face(top[i], summit, top[(i + 1) % shape.Sides]);
        return builder.ToMesh(name);
    }
}
