using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using T = Quenlo.Content.Tuning.SkierTuning;

namespace Quenlo.Content.Skier;

/// <summary>
/// The picture of a clump of thrown snow: a few lumps run together, lit from above and shaded
/// blue-grey underneath, with a soft rim. White puffs vanish on white snow; the shaded side is
/// what lets the spray read on the slope, and the lumps keep it from looking like smoke.
/// </summary>
public static class SnowPuff
{
    private const int Size = 64;

    // The lumps, in picture units (0–1, y down): a body with one lump high on one side and one low
    // on the other, lopsided, so a clump reads as thrown snow rather than a round dot.
    private static readonly (Vector2 Centre, float Radius)[] Lumps =
    [
        (new Vector2(0.50f, 0.54f), 0.31f),
        (new Vector2(0.34f, 0.36f), 0.2f),
        (new Vector2(0.72f, 0.58f), 0.17f),
    ];

    // Where the light comes from: up and a little from the left.
    private static readonly Vector2 Light = Vector2.Normalize(new Vector2(-0.35f, -1f));

    /// <summary>An unlit, see-through material showing the clump, for particle cards tinted by their colour.</summary>
    public static Material Material(string name = "Snow Puff")
    {
        var material = new Material(name) { Transparent = true, Lit = false, TwoSided = true, VertexColors = true };
        material.MainTexture = Picture(name);
        return material;
    }

    public static Texture2D Picture(string name)
        => SpritePainter.Picture(name, Size, Size, pixel => Paint(pixel / Size));

    private static Color Paint(Vector2 p)
    {
        var inside = float.MaxValue;
        foreach (var (centre, radius) in Lumps) inside = MathF.Min(inside, Vector2.Distance(p, centre) - radius);
        // The rim fades over an eighth of the picture, so the clump is soft but keeps its shape.
        var alpha = SmoothStep(0f, 0.12f, -inside);
        if (alpha <= 0f) return T.PuffShade.WithAlpha(0f);
        // Shade by how far the point lies on the side away from the light, across the whole clump.
        var away = Vector2.Dot(p - new Vector2(0.5f, 0.5f), -Light) / 0.45f;
        var colour = Color.Lerp(T.PuffLight, T.PuffShade, SmoothStep(-0.5f, 0.75f, away));
        return colour.WithAlpha(alpha);
    }

    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
