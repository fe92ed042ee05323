using Color = Quenlo.Platform.Color;
using Color32 = Quenlo.Platform.Color32;
using System.Numerics;
using Quenlo.Platform.Rendering;
using Raylib_cs;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// Quads sent through raylib's batch one corner at a time: the way particle cards, ribbons and
/// full-screen pictures are drawn. Corners go in order a, b, c, d around the quad.
/// </summary>
internal static class ImmediateQuads
{
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Color32 colorAb, Color32 colorCd)
    {
        // A quad must not be split across two batches.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(colorAb.R, colorAb.G, colorAb.B, colorAb.A);
        Corner(a, uvA);
        Corner(b, uvB);
        Rlgl.Color4ub(colorCd.R, colorCd.G, colorCd.B, colorCd.A);
        Corner(c, uvC);
        Corner(d, uvD);
        Rlgl.End();
    }

    /// <summary>
    /// A picture over a rectangle of clip space (−1 to 1 both ways, y up) with texture v up, under
    /// the current shader; the batch is flushed and the matrices put back afterwards. A caller that
    /// has just bound extra textures for the shader passes <paramref name="flushFirst"/> false (and
    /// has flushed itself), since a flush lets go of them.
    /// </summary>
    public static void ClipSpace(uint textureId, float left, float bottom, float right, float top, Color32 color, bool flushFirst = true)
    {
        if (flushFirst) Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(textureId);
        Quad(new Vector3(left, bottom, 0f), new Vector3(right, bottom, 0f), new Vector3(right, top, 0f), new Vector3(left, top, 0f),
            new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f), color, color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private static void Corner(Vector3 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
