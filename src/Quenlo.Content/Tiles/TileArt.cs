using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Content.Tuning;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Tiles;

/// <summary>The meshes, collision meshes and the snow material of the slope tiles, built once per engine and shared by every copy.</summary>
public sealed class TileArt
{
    public required Mesh BodyGround { get; init; }

    public required CollisionMesh BodyGroundShape { get; init; }

    public required Mesh FinishGround { get; init; }

    public required CollisionMesh FinishGroundShape { get; init; }

    public required Mesh Ramp { get; init; }

    public required CollisionMesh RampShape { get; init; }

    public required Mesh StartBanner { get; init; }

    public required Mesh FinishBanner { get; init; }

    public required Mesh Sign { get; init; }

    public required PhysicMaterial Piste { get; init; }

    /// <summary>The snow colliders carry the piste material the skier knows the groomed snow by.</summary>
    public static TileArt Build(PhysicMaterial piste) => new()
    {
        BodyGround = GroundMesh(TileTuning.Length, TileTuning.Drop, "TileGround"),
        BodyGroundShape = GroundShape(TileTuning.Length, TileTuning.Drop, "TileGround"),
        FinishGround = GroundMesh(TileTuning.FinishLength, TileTuning.FinishDrop, "FinishGround"),
        FinishGroundShape = GroundShape(TileTuning.FinishLength, TileTuning.FinishDrop, "FinishGround"),
        Ramp = RampMesh(),
        RampShape = RampCollision(),
        StartBanner = BannerMesh(TileTuning.StartBanner, "StartBanner"),
        FinishBanner = BannerMesh(TileTuning.FinishBanner, "FinishBanner"),
        Sign = Gallery.SignMesh.Build("TrailSign"),
        Piste = piste,
    };

    /// <summary>Height of a tile's surface at a local z: the snow falls evenly from the start to the end.</summary>
    public static float SurfaceY(float length, float drop, float z) => -drop * z / length;

    /// <summary>
    /// The shown snow: an even fall across the skiable width, banks rising beyond it. The piste is
    /// groomed: narrow stripes down the fall line and broad soft shadows across it show which way
    /// the slope runs; the banks are rougher and bluer. Rows at the start and the end are plain so
    /// tiles meet without a seam.
    /// </summary>
    private static Mesh GroundMesh(float length, float drop, string name)
    {
        var builder = new MeshBuilder();
        var random = new ContentRandom(TileTuning.EdgeTreeSeed ^ (ulong)name.Length);
        var xs = GroundColumns();
        var rows = Math.Max(1, (int)MathF.Round(length / TileTuning.StripeStep));
        var grid = new Vector3[xs.Count, rows + 1];
        for (var i = 0; i < xs.Count; i++)
        {
            var x = xs[i];
            for (var j = 0; j <= rows; j++)
            {
                var z = length * j / rows;
                var inner = j > 0 && j < rows;
                var bump = inner && !Skiable(x) ? random.Range(-1f, 1f) * TileTuning.GroundBump * 4f : 0f;
                grid[i, j] = new Vector3(x, SurfaceY(length, drop, z) + Bank(x) + bump, z);
            }
        }
        for (var i = 0; i < xs.Count - 1; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var a = grid[i, j];
                var b = grid[i + 1, j];
                var c = grid[i, j + 1];
                var d = grid[i + 1, j + 1];
                var middle = (a.X + b.X) / 2f;
                Color first, second;
                if (Skiable(middle))
                {
                    var shade = PisteShade(i, middle, (a.Z + c.Z) / 2f, length);
                    first = Color.Lerp(TileTuning.PisteSnow, TileTuning.PisteShade, Math.Clamp(shade + random.Range(-0.06f, 0.06f), 0f, 1f));
                    second = Color.Lerp(TileTuning.PisteSnow, TileTuning.PisteShade, Math.Clamp(shade + random.Range(-0.06f, 0.06f), 0f, 1f));
                }
                else
                {
                    first = Color.Lerp(TileTuning.BankSnow, TileTuning.BankShade, random.NextFloat());
                    second = Color.Lerp(TileTuning.BankSnow, TileTuning.BankShade, random.NextFloat());
                }
                builder.AddFaceToward(a, b, c, first, Vector3.UnitY);
                builder.AddFaceToward(b, d, c, second, Vector3.UnitY);
            }
        }
        return builder.ToMesh(name);
    }

    // Coarse cells on the banks, narrow groomer stripes on the piste.
    private static List<float> GroundColumns()
    {
        var xs = new List<float>();
        for (var x = TileTuning.SnowLeft; x < TileTuning.GroundLeft; x += TileTuning.GridStep) xs.Add(x);
        for (var x = TileTuning.GroundLeft; x < TileTuning.GroundRight; x += TileTuning.StripeStep) xs.Add(x);
        for (var x = TileTuning.GroundRight; x <= TileTuning.SnowRight; x += TileTuning.GridStep) xs.Add(x);
        return xs;
    }

    // How far toward the shadow colour a piste face is: alternate stripes, a broad wave across
    // the slope that drifts sideways with the fall, and a darker rim along the piste's edges.
    private static float PisteShade(int column, float x, float z, float length)
    {
        var stripe = (column & 1) == 0 ? 0f : TileTuning.StripeShade;
        var wave = 0.5f + 0.5f * MathF.Sin(MathF.Tau * z / length + x * TileTuning.WaveSideways);
        var edge = MathF.Min(x - TileTuning.GroundLeft, TileTuning.GroundRight - x) < TileTuning.StripeStep * 2f ? TileTuning.EdgeShade : 0f;
        return Math.Clamp(0.1f + stripe + wave * TileTuning.WaveShade + edge, 0f, 1f);
    }

    private static bool Skiable(float x) => x >= TileTuning.GroundLeft && x <= TileTuning.GroundRight;

    private static float Bank(float x)
    {
        if (x < TileTuning.GroundLeft) return TileTuning.BankRise * (TileTuning.GroundLeft - x) / (TileTuning.GroundLeft - TileTuning.SnowLeft);
        if (x > TileTuning.GroundRight) return TileTuning.BankRise * (x - TileTuning.GroundRight) / (TileTuning.SnowRight - TileTuning.GroundRight);
        return 0f;
    }

    /// <summary>The collider under the skiable snow: one even plane, so the spring reads no bumps the eye does not see.</summary>
    private static CollisionMesh GroundShape(float length, float drop, string name)
    {
        var y = SurfaceY(length, drop, length);
        Vector3[] corners =
        [
            new(TileTuning.GroundLeft, 0f, 0f),
            new(TileTuning.GroundRight, 0f, 0f),
            new(TileTuning.GroundLeft, y, length),
            new(TileTuning.GroundRight, y, length),
        ];
        return new CollisionMesh(corners, [0, 2, 1, 1, 2, 3], name);
    }

    /// <summary>The jump: a wedge on the slope, buried at its front edge and standing clear at its lip.</summary>
    private static Mesh RampMesh()
    {
        var builder = new MeshBuilder();
        var (fl, fr, bl, br, lipL, lipR) = RampCorners();
        builder.AddFaceToward(fl, bl, fr, TileTuning.RampSnow, Vector3.UnitY);
        builder.AddFaceToward(fr, bl, br, TileTuning.RampSnow, Vector3.UnitY);
        var foot = new Vector3(0f, -TileTuning.RampHeight, 0f);
        builder.AddFaceToward(bl, lipL + foot, br, TileTuning.RampSide, Vector3.UnitZ);
        builder.AddFaceToward(br, lipL + foot, lipR + foot, TileTuning.RampSide, Vector3.UnitZ);
        builder.AddFaceToward(fl, lipL + foot, bl, TileTuning.RampSide, -Vector3.UnitX);
        builder.AddFaceToward(fr, br, lipR + foot, TileTuning.RampSide, Vector3.UnitX);
        return builder.ToMesh("Ramp");
    }

    private static CollisionMesh RampCollision()
    {
        var (fl, fr, bl, br, _, _) = RampCorners();
        return new CollisionMesh([fl, fr, bl, br], [0, 2, 1, 1, 2, 3], "Ramp");
    }

    /// <summary>Corners of the ramp's top about the lane column's centre (at the tile's middle), following the tile's fall.</summary>
    private static (Vector3 FrontLeft, Vector3 FrontRight, Vector3 BackLeft, Vector3 BackRight, Vector3 LipLeft, Vector3 LipRight) RampCorners()
    {
        var half = TileTuning.RampLength / 2f;
        var fall = TileTuning.Drop / TileTuning.Length;
        var w = TileTuning.RampHalfWidth;
        var front = fall * half;
        var back = -fall * half + TileTuning.RampHeight;
        return (new(-w, front, -half), new(w, front, -half), new(-w, back, half), new(w, back, half), new(-w, back, half), new(w, back, half));
    }

    /// <summary>An arch over the lane: two poles and a banner between them, facing up the slope.</summary>
    private static Mesh BannerMesh(Color banner, string name)
    {
        var builder = new MeshBuilder();
        var halfSpan = 7f;
        foreach (var x in new[] { -halfSpan, halfSpan }) AddBox(builder, new Vector3(x, TileTuning.BannerHeight / 2f, 0f), new Vector3(0.18f, TileTuning.BannerHeight / 2f + 0.6f, 0.18f), TileTuning.BannerPole);
        AddBox(builder, new Vector3(0f, TileTuning.BannerHeight, 0f), new Vector3(halfSpan, TileTuning.BannerDepth / 2f, 0.12f), banner);
        return builder.ToMesh(name);
    }

    private static void AddBox(MeshBuilder builder, Vector3 centre, Vector3 half, Color color)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            c[i] = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
        }
        int[][] faces = [[0, 2, 6, 4], [1, 5, 7, 3], [0, 4, 5, 1], [2, 3, 7, 6], [0, 1, 3, 2], [4, 6, 7, 5]];
        foreach (var f in faces)
        {
            builder.AddFaceAwayFrom(c[f[0]], c[f[1]], c[f[2]], color, centre);
            builder.AddFaceAwayFrom(c[f[0]], c[f[2]], c[f[3]], color, centre);
        }
    }
}
