/*
 * Builds a canvas holding a masked, striped picture in a headless host, then draws it twice
 * through a real but hidden window, changing the texture's pixels in between. Each drawing goes
 * into a render texture, out to a PNG and back in, so the checks read plain pixel colours. The
 * scene has to be built and stepped before the first drawing, and the window has to stay open for
 * as long as the renderer lives.
 */
using System.Numerics;
using Quenlo.Desktop.Drawing;
using Quenlo.Desktop.Hosting;
using Quenlo.Desktop.UI;
using Quenlo.Platform.Rendering;
using Quenlo.Platform;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Smoke.Tests.Support;
using static Raylib_cs.Raylib;

namespace Quenlo.Smoke.Tests.UI;

/// <summary>The interface renderer on its own, drawing a tiny screen into an off-screen target, frame after frame.</summary>
public class UIRendererTests
{
    private const int Size = 64;

    [Fact]
    public void Pictures_are_drawn_upright_clipped_where_the_mask_says_and_redrawn_when_their_pixels_change()
    {
        Display.Require();
        using var host = new HeadlessHost();
        ScriptedInput.Attach(host.Engine).SetScreen(Size, Size);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        // The left half of the screen shows a picture whose top row is red and bottom row green.
        var mask = Rect(canvas.Transform, "Mask", Vector2.Zero, new Vector2(0.5f, 1f));
        mask.SceneObject.AddComponent<RectMask2D>();
        // Anchors reaching to 2 make the picture twice as wide as its 32-pixel mask, so it spans
        // all 64 pixels. A sample at x 48 thus lies inside the picture but outside the mask.
        var picture = Rect(mask.Transform, "Picture", Vector2.Zero, new Vector2(2f, 1f)).SceneObject.AddComponent<RawImage>();
        // Point filtering keeps the two stretched texels from blending, which the exact colour
        // checks rely on.
        var texture = new Texture2D("Stripes", 1, 2) { FilterMode = FilterMode.Point };
        // Textures keep their bottom row first.
        texture.SetPixels32([new Color32(0, 255, 0), new Color32(255, 0, 0)]);
        texture.Apply();
        picture.Texture = texture;
        host.Step();

        // Null means the window opened. This stands before the try, so the window is closed only
        // if it was opened.
        Assert.Null(WindowGame.Open(hidden: true));
        try
        {
            // Disposed at the end of the try block, before the finally closes the window its
            // graphics resources depend on.
            using var renderer = new UIRenderer();
            using var data = new TempFolder();
            var first = Draw(renderer, host.Engine, data.PathOf("first.png"));
            // Picture rows run down, so row 16 is in the top half and row 48 in the bottom half.
            Assert.Equal((255, 0, 0), first[Size / 4, Size / 4]);
            Assert.Equal((0, 255, 0), first[Size / 4, Size * 3 / 4]);
            // Past the mask's right edge the picture goes on, but nothing is drawn.
            Assert.Equal((0, 0, 0), first[Size * 3 / 4, Size / 4]);

            texture.SetPixels32([new Color32(255, 255, 255), new Color32(0, 0, 255)]);
            texture.Apply();
            var second = Draw(renderer, host.Engine, data.PathOf("second.png"));
            Assert.Equal((0, 0, 255), second[Size / 4, Size / 4]);
            Assert.Equal((255, 255, 255), second[Size / 4, Size * 3 / 4]);
            // Both pixel contents went through the same texture, so the count must still be one
            // after the second drawing.
            Assert.Equal(1, renderer.UploadedTextures);
        }
        finally
        {
            CloseWindow();
        }
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // With no size of its own, the rectangle is exactly the area between its anchors.
        rect.SizeDelta = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        return rect;
    }

    private static PngImage Draw(UIRenderer renderer, Engine engine, string file)
    {
        var target = LoadRenderTexture(Size, Size);
        try
        {
            BeginDrawing();
            BeginTextureMode(target);
            ClearBackground(Raylib_cs.Color.Black);
            renderer.Draw(engine, Size, Size);
            EndTextureMode();
            EndDrawing();
            Assert.True(PngExport.SavePng(target, file));
            return PngImage.Read(File.ReadAllBytes(file));
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }
}
