using Quenlo.Platform;
using System.Numerics;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Meshes;

/// <summary>
/// The height field of a slope going down +z, with a meandering trail between raised banks.
/// The mesh and everything placed on it read the same <see cref="Height"/>.
/// </summary>
public sealed class SlopeTerrain
{
    private readonly float topGrade, bottomGrade, length, fallAtOrigin;

    public SlopeTerrain(SlopeShape shape)
    {
        Shape = shape;
        topGrade = MathF.Tan(shape.TopGradeDegrees * MathF.PI / 180f);
        bottomGrade = MathF.Tan(shape.BottomGradeDegrees * MathF.PI / 180f);
        length = shape.EndZ - shape.StartZ;
        fallAtOrigin = Drop(-shape.StartZ);
    }

    public SlopeShape Shape { get; }

    /// <summary>The x of the trail's centre line at <paramref name="z"/>.</summary>
    public float PisteCentre(float z) => Shape.MeanderAmplitude * MathF.Sin(z * MathF.Tau / Shape.MeanderLength);

    /// <summary>Metres sideways from the trail's centre line.</summary>
    public float DistanceFromCentre(float x, float z) => MathF.Abs(x - PisteCentre(z));

    /// <summary>0 on the trail, rising to 1 at the top of the banks.</summary>
    public float OffPiste(float x, float z)
    {
        var t = (DistanceFromCentre(x, z) - Shape.PisteHalfWidth) / (Shape.BankHalfWidth - Shape.PisteHalfWidth);
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Height of the bare fall line at <paramref name="z"/> (0 at z = 0), continued at the bottom grade past the end.</summary>
    public float FallLine(float z) => fallAtOrigin - Drop(z - Shape.StartZ);

    public float Height(float x, float z)
    {
        var s = Shape;
        var offPiste = OffPiste(x, z);
        var beyondBanks = MathF.Max(0f, DistanceFromCentre(x, z) - s.BankHalfWidth);
        var rolls = ValueNoise.Sample(x / s.RollSize + 3.7f, z / s.RollSize, s.Seed + 3u) * s.RollHeight;
        var bumps = ValueNoise.Layered(x / s.BumpSize, z / s.BumpSize, s.Seed)
                    * (s.PisteBumpHeight + (s.OffPisteBumpHeight - s.PisteBumpHeight) * offPiste);
        return FallLine(z) + s.BankHeight * offPiste + beyondBanks * s.OuterRise + rolls + bumps;
    }

    // How far the fall line has dropped u metres below the top, the grade easing from top to bottom.
    private float Drop(float u)
    {
        if (u <= 0f) return topGrade * u;
        var eased = MathF.Min(u, length);
        var drop = topGrade * eased + (bottomGrade - topGrade) * eased * eased / (2f * length);
        return drop + bottomGrade * (u - eased);
    }

    public Vector3 PointOnSurface(float x, float z) => new(x, Height(x, z), z);

    /// <summary>Smooth-shaded grid with snow colours: bright on the trail, cooler in the deep snow either side.</summary>
    public Mesh BuildMesh(string name)
    {
        var s = Shape;
        var columns = (int)MathF.Ceiling(2f * s.HalfWidth / s.CellX);
        var rows = (int)MathF.Ceiling((s.EndZ - s.StartZ) / s.CellZ);
        var random = new ContentRandom(s.Seed);
        var builder = new MeshBuilder();

        for (var j = 0; j <= rows; j++)
        {
            for (var i = 0; i <= columns; i++)
            {
                var x = -s.HalfWidth + i * s.CellX;
                var z = s.StartZ + j * s.CellZ;
                // Keep the outline straight; nudge the inside points so the facets do not read as a grid.
                if (i > 0 && i < columns) x += random.Range(-s.Jitter, s.Jitter) * s.CellX;
                if (j > 0 && j < rows) z += random.Range(-s.Jitter, s.Jitter) * s.CellZ;
                var snow = Color.Lerp(s.PisteSnow, s.OffPisteSnow, OffPiste(x, z));
                var drift = 1f + s.SnowDrift * ValueNoise.Sample(x / 23f, z / 31f, s.Seed + 7u);
                builder.AddVertex(PointOnSurface(x, z), Vector3.UnitY, (snow * drift).WithAlpha(1f));
            }
        }
        var stride = columns + 1;
        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                var v00 = j * stride + i;
                var v10 = v00 + 1;
                var v01 = v00 + stride;
                var v11 = v01 + 1;
                // Seen from above (x right, +z ahead) these run clockwise.
                builder.AddTriangle(v00, v01, v11);
                builder.AddTriangle(v00, v11, v10);
            }
        }
        var mesh = builder.ToMesh(name);
        mesh.RecalculateNormals();
        return mesh;
    }
}
