/*
 * Builds a trunk prism, then stacks cone tiers from the bottom up in the same MeshBuilder. Build
 * works out each tier's height span and radius, and AddTier turns them into a ragged ring with
 * snowy rim, green top and dark underside. One seeded generator runs through the tiers, so the
 * order of draws decides the tree. AddPrism is public because other meshes use it for poles.
 */
using Quenlo.Platform;
using System.Numerics;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Meshes;

/// <summary>Builds a faceted pine from a <see cref="PineShape"/>; different seeds give different trees.</summary>
public static class PineMesh
{
    public static Mesh Build(PineShape shape, ulong seed, string name)
    {
        var random = new ContentRandom(seed);
        var builder = new MeshBuilder();
        AddPrism(builder, -shape.RootDepth, shape.TrunkHeight, shape.TrunkRadius, 6, shape.Trunk);

        var foliageBottom = shape.TrunkHeight * 0.55f;
        var foliageHeight = shape.Height - foliageBottom;
        // Spaces the tiers so the last apex lands on shape.Height: with 3 tiers of height 0.5, the
        // bases sit at 0, 0.25 and 0.5 of the foliage and the last tip at 1. A single tier takes
        // step 0, which avoids dividing by zero.
        var step = shape.Tiers > 1 ? (foliageHeight * (1f - shape.TierHeight)) / (shape.Tiers - 1) : 0f;
        for (var tier = 0; tier < shape.Tiers; tier++)
        {
            var t = shape.Tiers > 1 ? tier / (float)(shape.Tiers - 1) : 0f;
            var radius = shape.BottomTierRadius + (shape.TopTierRadius - shape.BottomTierRadius) * t;
            var baseY = foliageBottom + tier * step;
            var apexY = baseY + foliageHeight * shape.TierHeight;
            // The generator is a struct, so it goes by ref; a copy would give each tier the same
            // random numbers.
            AddTier(builder, shape, ref random, baseY, apexY, radius);
        }
        return builder.ToMesh(name);
    }

    private static void AddTier(MeshBuilder builder, PineShape shape, ref ContentRandom random, float baseY, float apexY, float radius)
    {
        var sides = shape.Sides;
        var turn = random.Range(0f, MathF.Tau);
        var ring = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = turn + i * MathF.Tau / sides;
            var r = radius * (1f + random.Range(-shape.Ragged, shape.Ragged));
            // Rim points droop a little, as laden branches do.
            ring[i] = new Vector3(r * MathF.Sin(angle), baseY + random.Range(-0.12f, 0.05f) * radius, r * MathF.Cos(angle));
        }
        var apex = new Vector3(random.Range(-0.05f, 0.05f) * radius, apexY, random.Range(-0.05f, 0.05f) * radius);
        var inside = new Vector3(0f, baseY + (apexY - baseY) * 0.3f, 0f);
        // The centre of the underside sits 12% up the tier, so the bottom is a shallow hollow
        // rather than a flat disc.
        var bottomCentre = new Vector3(0f, baseY + (apexY - baseY) * 0.12f, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % sides];
            var shade = 1f + random.Range(-shape.Shade, shape.Shade);
            var green = (shape.Foliage * shade).WithAlpha(1f);
            // A band of snow on the rim, the upper part of the face left green.
            var a2 = Vector3.Lerp(a, apex, shape.SnowBand);
            var b2 = Vector3.Lerp(b, apex, shape.SnowBand);
            builder.AddFaceAwayFrom(a2, b2, apex, green, inside);
            // The band between the rim and the raised points a2 and b2 is a quad, split in two
            // along a to b2.
            builder.AddFaceAwayFrom(a, b, b2, shape.Snow, inside);
            builder.AddFaceAwayFrom(a, b2, a2, shape.Snow, inside);
            builder.AddFaceToward(a, b, bottomCentre, shape.FoliageUnderside, -Vector3.UnitY);
        }
    }

    /// <summary>An upright prism with a cap, used for trunks and poles.</summary>
    public static void AddPrism(MeshBuilder builder, float bottom, float top, float radius, int sides, Color color)
    {
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(radius * MathF.Sin(a0), 0f, radius * MathF.Cos(a0));
            var p1 = new Vector3(radius * MathF.Sin(a1), 0f, radius * MathF.Cos(a1));
            var low0 = p0 with { Y = bottom };
            var low1 = p1 with { Y = bottom };
            var high0 = p0 with { Y = top };
            var high1 = p1 with { Y = top };
            // The middle of the two base points, taken at y = 0, points straight out from the
            // axis, so it can orient both triangles of the side. The bottom end gets no cap.
            var outward = (p0 + p1) * 0.5f;
            builder.AddFaceToward(low0, high0, high1, color, outward);
            builder.AddFaceToward(low0, high1, low1, color, outward);
            builder.AddFaceToward(high0, high1, new Vector3(0f, top, 0f), color, Vector3.UnitY);
        }
    }
}
