using System.Numerics;
using Quenlo.Content.Meshes;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Gallery;

/// <summary>A trail sign: two posts with a board across their tops, the board's face toward −z (up the slope).</summary>
public static class SignMesh
{
    public const float PostHeight = 2.5f;
    public const float BoardWidth = 2.4f;
    public const float BoardHeight = 1f;
    public const float BoardDepth = 0.08f;

    private static readonly Color Wood = Color.FromBytes(0x6B, 0x47, 0x2C);
    private static readonly Color Board = Color.FromBytes(0x1B, 0x5F, 0xD1);
    private static readonly Color Rim = Color.FromBytes(0xF4, 0xF4, 0xF4);

    /// <summary>Height of the board's centre above the ground.</summary>
    public static float BoardCentre => PostHeight - BoardHeight / 2f;

    public static Mesh Build(string name)
    {
        var builder = new MeshBuilder();
        var postX = BoardWidth / 2f - 0.16f;
        foreach (var x in new[] { -postX, postX }) AddBox(builder, new Vector3(x, PostHeight / 2f - 0.3f, BoardDepth), new Vector3(0.06f, PostHeight / 2f + 0.3f, 0.06f), Wood);
        AddBox(builder, new Vector3(0f, BoardCentre, 0f), new Vector3(BoardWidth / 2f + 0.04f, BoardHeight / 2f + 0.04f, BoardDepth / 2f), Rim);
        // The face sits just proud of the rim, toward the viewer.
        AddBox(builder, new Vector3(0f, BoardCentre, -0.01f), new Vector3(BoardWidth / 2f, BoardHeight / 2f, BoardDepth / 2f), Board);
        return builder.ToMesh(name);
    }

    private static void AddBox(MeshBuilder builder, Vector3 centre, Vector3 half, Color color)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            c[i] = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
        }
        // Each face as two triangles over its four corners, by the bit that stays fixed.
        ReadOnlySpan<int> faces = [0, 1, 3, 2, 4, 5, 7, 6, 0, 1, 5, 4, 2, 3, 7, 6, 0, 2, 6, 4, 1, 3, 7, 5];
        for (var f = 0; f < faces.Length; f += 4)
        {
            builder.AddFaceAwayFrom(c[faces[f]], c[faces[f + 1]], c[faces[f + 2]], color, centre);
            builder.AddFaceAwayFrom(c[faces[f]], c[faces[f + 2]], c[faces[f + 3]], color, centre);
        }
    }
}
