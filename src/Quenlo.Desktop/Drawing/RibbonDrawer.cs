/*
 * Turns a trail or line into textured quads in the render batch. BuildStrip refills one reused
 * strip with edge points for the given eye, Draw tests their box against the view, and each
 * neighbouring pair of points then becomes a quad. Shader and culling are the caller's to set, as
 * SceneDrawer does around the call.
 */
using System.Numerics;
using Quenlo.Platform.Rendering;
using RlTexture = Raylib_cs.Texture2D;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// Draws trails and lines: the ribbon the renderer lays out for this eye, one quad per stretch,
/// through the batch; a ribbon wholly outside the camera's view is not sent.
/// </summary>
internal sealed class RibbonDrawer
{
    private readonly StripGeometry strip = new();

    public void Draw(RibbonRenderer renderer, in SurfaceLook look, RlTexture texture, Vector3 eye, in ViewVolume volume)
    {
        renderer.BuildStrip(eye, strip);
        if (strip.Count < 2) return;
        var left = strip.Left;
        var right = strip.Right;
        var min = left[0];
        var max = left[0];
        // The box takes in both edges, so a wide ribbon with only one edge in view is still drawn.
        for (var i = 0; i < strip.Count; i++)
        {
            min = Vector3.Min(min, Vector3.Min(left[i], right[i]));
            max = Vector3.Max(max, Vector3.Max(left[i], right[i]));
        }
        if (!volume.Sees(Quenlo.Platform.Physics.Bounds.FromMinMax(min, max))) return;
        var colors = strip.Colors;
        var along = strip.Along;
        var scale = new Vector2(look.TextureScaleOffset.X, look.TextureScaleOffset.Y);
        var offset = new Vector2(look.TextureScaleOffset.Z, look.TextureScaleOffset.W);
        Raylib_cs.Rlgl.SetTexture(texture.Id);
        // Each quad joins point i to i + 1, so 3 points give 2 quads.
        for (var i = 0; i + 1 < strip.Count; i++)
        {
            ImmediateQuads.Quad(left[i], right[i], right[i + 1], left[i + 1],
                new Vector2(along[i], 0f) * scale + offset, new Vector2(along[i], 1f) * scale + offset,
                new Vector2(along[i + 1], 1f) * scale + offset, new Vector2(along[i + 1], 0f) * scale + offset,
                ParticleDrawer.Tint(colors[i], look.Color), ParticleDrawer.Tint(colors[i + 1], look.Color));
        }
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.SetTexture(0);
    }
}
