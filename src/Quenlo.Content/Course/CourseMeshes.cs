/*
 * Turns the sizes and colours in CourseTuning into finished meshes. Build runs one private method
 * per property; each fills a MeshBuilder of its own and finishes it with ToMesh, so they share no
 * state and can run in any order. Box supplies the block shapes from a centre and half extents,
 * while the crystal, the ring and the arrows also hand triangles to the builder directly. Nothing
 * is cached here: a second call to Build makes a second set.
 */
using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Content.Tuning;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using T = Quenlo.Content.Tuning.CourseTuning;

namespace Quenlo.Content.Course;

/// <summary>
/// The low-poly models of the course objects, built once per engine from boxes and a few facets,
/// each standing on its origin and facing +z: bold colours and clear outlines, so a snowcat, a
/// shield or a gate reads at a glance from the run camera.
/// </summary>
public sealed class CourseMeshes
{
    public required Mesh Snowcat { get; init; }

    public required Mesh Snowmobile { get; init; }

    public required Mesh ShieldCrystal { get; init; }

    /// <summary>
    /// Centred on its origin rather than standing on it, from 0.22 below to 0.22 above, so it has
    /// to be placed at the height it should circle.
    /// </summary>
    public required Mesh ShieldRing { get; init; }

    public required Mesh GateFrame { get; init; }

    /// <summary>
    /// Kept apart from GateFrame so that the bar can move or hide while the posts stay put.
    /// </summary>
    public required Mesh GateBar { get; init; }

    public required Mesh GateArrows { get; init; }

    public static CourseMeshes Build() => new()
    {
        Snowcat = SnowcatMesh(),
        Snowmobile = SnowmobileMesh(),
        ShieldCrystal = CrystalMesh(),
        ShieldRing = RingMesh(),
        GateFrame = GateFrameMesh(),
        GateBar = GateBarMesh(),
        GateArrows = ArrowsMesh(),
    };

    /// <summary>
    /// Takes its width and length from SnowcatSize, but its heights are fixed numbers stacked by
    /// hand: cab 1.55 to 2.15, roof to 2.45, beacon to 2.65. Raising one part means moving those
    /// above it too.
    /// </summary>
    private static Mesh SnowcatMesh()
    {
        var b = new MeshBuilder();
        var s = T.SnowcatSize;
        var trackHalf = new Vector3(0.45f, 0.45f, s.Z / 2f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Pulling the centre in by the track's own half width puts its outer face exactly at
            // s.X / 2, and a centre height equal to the half height puts its underside at zero.
            Box(b, new Vector3(side * (s.X / 2f - trackHalf.X), trackHalf.Y, 0f), trackHalf, T.SnowcatTrack);
        }
        Box(b, new Vector3(0f, 1.2f, -0.2f), new Vector3(s.X / 2f - 0.1f, 0.35f, s.Z / 2f - 0.4f), T.SnowcatBody);
        // The cab sits forward, windows all round under an orange roof with the beacon on top.
        Box(b, new Vector3(0f, 1.85f, 0.6f), new Vector3(0.95f, 0.3f, 0.8f), T.Window);
        Box(b, new Vector3(0f, 2.3f, 0.6f), new Vector3(1.05f, 0.15f, 0.9f), T.SnowcatBody);
        Box(b, new Vector3(0f, 2.55f, 0.6f), new Vector3(0.18f, 0.1f, 0.18f), T.Beacon);
        // The blade in front, wider than the tracks.
        Box(b, new Vector3(0f, 0.5f, s.Z / 2f + 0.35f), new Vector3(s.X / 2f + 0.3f, 0.5f, 0.12f), T.SnowcatBlade);
        // The arm that carries the blade: it starts 0.35 behind the front of the tracks and ends
        // at the middle of the blade's thickness, so no gap shows between them.
        Box(b, new Vector3(0f, 0.6f, s.Z / 2f), new Vector3(0.15f, 0.15f, 0.35f), T.SnowcatTrack);
        return b.ToMesh("Snowcat");
    }

    /// <summary>
    /// Fixed sizes throughout, with the skis at +z as the front. The parts overlap a little in
    /// height (track up to 0.55, body from 0.35 to 0.85, seat from 0.83), which hides the seams.
    /// </summary>
    private static Mesh SnowmobileMesh()
    {
        var b = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            Box(b, new Vector3(side * 0.45f, 0.06f, 0.7f), new Vector3(0.08f, 0.06f, 0.5f), T.SnowcatBlade);
        }
        Box(b, new Vector3(0f, 0.3f, -0.4f), new Vector3(0.4f, 0.25f, 0.75f), T.SnowcatTrack);
        Box(b, new Vector3(0f, 0.6f, 0.25f), new Vector3(0.5f, 0.25f, 0.9f), T.SnowmobileBody);
        Box(b, new Vector3(0f, 0.95f, -0.35f), new Vector3(0.35f, 0.12f, 0.5f), T.Seat);
        Box(b, new Vector3(0f, 1.1f, 0.55f), new Vector3(0.45f, 0.2f, 0.05f), T.Window);
        Box(b, new Vector3(0f, 1.05f, 0.4f), new Vector3(0.6f, 0.04f, 0.04f), T.Seat);
        return b.ToMesh("Snowmobile");
    }

    /// <summary>An eight-faced crystal standing on its point, over a low mound of snow.</summary>
    private static Mesh CrystalMesh()
    {
        var b = new MeshBuilder();
        var centre = new Vector3(0f, T.CarrierHeight, 0f);
        var top = centre + new Vector3(0f, T.CarrierRadius * 1.3f, 0f);
        var bottom = centre - new Vector3(0f, T.CarrierRadius * 1.3f, 0f);
        Span<Vector3> ring = stackalloc Vector3[4];
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns starting at 45 degrees put the corners on the diagonals, so the
            // crystal shows flat sides to the front and back instead of an edge.
            var a = i * MathF.PI / 2f + MathF.PI / 4f;
            ring[i] = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * T.CarrierRadius;
        }
        for (var i = 0; i < 4; i++)
        {
            // The remainder closes the ring: corner 3 joins back to corner 0.
            var next = ring[(i + 1) % 4];
            // Upper and lower faces swap colours, and four is even, so any two faces that share an
            // edge differ, also where the ring closes.
            b.AddFaceAwayFrom(ring[i], next, top, i % 2 == 0 ? T.ShieldCrystal : T.ShieldGlow, centre);
            b.AddFaceAwayFrom(ring[i], next, bottom, i % 2 == 0 ? T.ShieldGlow : T.ShieldCrystal, centre);
        }
        Box(b, new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.12f, 0.9f), T.ShieldGlow);
        return b.ToMesh("ShieldCrystal");
    }

    /// <summary>A flat band round the wearer's waist, seen from both sides.</summary>
    private static Mesh RingMesh()
    {
        var b = new MeshBuilder();
        var n = T.ShieldRingSegments;
        for (var i = 0; i < n; i++)
        {
            var a0 = i * 2f * MathF.PI / n;
            var a1 = (i + 1) * 2f * MathF.PI / n;
            var p0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * T.ShieldRingRadius;
            var p1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * T.ShieldRingRadius;
            var up = new Vector3(0f, 0.22f, 0f);
            // Alternation holds across the seam for an even segment count; with an odd one the
            // last segment and segment 0 are both ShieldCrystal.
            var colour = i % 2 == 0 ? T.ShieldCrystal : T.ShieldGlow;
            b.AddTwoSidedFace(p0 - up, p1 - up, p1 + up, colour);
            b.AddTwoSidedFace(p0 - up, p1 + up, p0 + up, colour);
        }
        return b.ToMesh("ShieldRing");
    }

    /// <summary>Two striped posts either side of the lane, joined overhead.</summary>
    private static Mesh GateFrameMesh()
    {
        var b = new MeshBuilder();
        var stripes = 5;
        var h = T.GatePostHeight / stripes;
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < stripes; i++)
            {
                // Stripe i is centred at h * (i + 0.5), so the five fill the post from 0 to
                // GatePostHeight without gaps. The odd count gives the bottom and top stripes the
                // same colour.
                Box(b, new Vector3(side * T.GateHalfWidth, h * (i + 0.5f), 0f), new Vector3(0.25f, h / 2f, 0.25f), i % 2 == 0 ? T.GatePost : T.GateStripe);
            }
            Box(b, new Vector3(side * T.GateHalfWidth, T.GatePostHeight + 0.2f, 0f), new Vector3(0.35f, 0.2f, 0.35f), T.GatePost);
        }
        Box(b, new Vector3(0f, T.GatePostHeight + 0.9f, 0f), new Vector3(T.GateHalfWidth + 0.3f, 0.3f, 0.15f), T.GatePost);
        return b.ToMesh("GateFrame");
    }

    /// <summary>The bar that drops across the lane when the gate shuts; it rests on its own origin.</summary>
    private static Mesh GateBarMesh()
    {
        var b = new MeshBuilder();
        var pieces = 6;
        // The bar stops 0.3 short of each post's centre. The posts are 0.25 in half width, so 0.05
        // stays clear at either end and the bar doesn't cut into them.
        var w = 2f * (T.GateHalfWidth - 0.3f) / pieces;
        for (var i = 0; i < pieces; i++)
        {
            Box(b, new Vector3(-T.GateHalfWidth + 0.3f + w * (i + 0.5f), 0f, 0f), new Vector3(w / 2f, 0.18f, 0.1f), i % 2 == 0 ? T.GateBarShut : T.GateStripe);
        }
        return b.ToMesh("GateBar");
    }

    /// <summary>Chevrons lying on the snow through the gate, pointing down the slope.</summary>
    private static Mesh ArrowsMesh()
    {
        var b = new MeshBuilder();
        for (var k = 0; k < 3; k++)
        {
            // The chevrons start at z = -3, -0.8 and 1.4, and each tip lies 1.2 further on, so the
            // set runs from -3 to 2.6.
            var z = -3f + k * 2.2f;
            foreach (var side in new[] { -1f, 1f })
            {
                var tip = new Vector3(0f, 0.05f, z + 1.2f);
                var outer = new Vector3(side * 2.2f, 0.05f, z);
                var inner = new Vector3(side * 1.5f, 0.05f, z);
                var tipIn = new Vector3(0f, 0.05f, z + 0.5f);
                // The two arms mirror each other, so the same corner order winds opposite ways;
                // passing the up vector makes both face the sky.
                b.AddFaceToward(tip, outer, inner, T.GateArrow, Vector3.UnitY);
                b.AddFaceToward(tip, inner, tipIn, T.GateArrow, Vector3.UnitY);
            }
        }
        return b.ToMesh("GateArrows");
    }

    /// <summary>
    /// Adds a box as twelve triangles. The third argument is half the size along each axis, so a
    /// full width passed by mistake doubles the box.
    /// </summary>
    private static void Box(MeshBuilder builder, Vector3 centre, Vector3 half, Color color)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index choose the +x, +y and +z side. Corner 5 (binary 101) is
            // therefore right, bottom, front.
            c[i] = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
        }
        // Each row walks round the rim of one side, in the order -x, +x, -y, +y, -z, +z. The walk
        // must not cross over, because the loop below splits it along the line from its first
        // corner to its third.
        int[][] faces = [[0, 2, 6, 4], [1, 5, 7, 3], [0, 4, 5, 1], [2, 3, 7, 6], [0, 1, 3, 2], [4, 6, 7, 5]];
        foreach (var f in faces)
        {
            builder.AddFaceAwayFrom(c[f[0]], c[f[1]], c[f[2]], color, centre);
            builder.AddFaceAwayFrom(c[f[0]], c[f[2]], c[f[3]], color, centre);
        }
    }
}
