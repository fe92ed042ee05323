using Quenlo.Desktop.Drawing;
using Quenlo.Desktop.UI;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace Quenlo.Desktop.Hosting;

/// <summary>
/// The picture of a headless run's last frame: a hidden window lends the OpenGL context, and the
/// scene is drawn into an off-screen target (a hidden window's own pixels cannot be read back
/// reliably). It still needs a display to make the context on.
/// </summary>
internal static class OffscreenPicture
{
    /// <param name="instanceCopies">Passed to the scene drawer (null: as suits the renderer).</param>
    public static int Save(Engine engine, string file, bool? instanceCopies = null)
    {
        if (WindowGame.Open(hidden: true) is { } failure) return failure;
        try
        {
            var world = RenderWorld.Of(engine);
            using var drawer = new SceneDrawer(instanceCopies);
            using var ui = new UIRenderer();
            var target = LoadRenderTexture(world.ScreenWidth, world.ScreenHeight);
            try
            {
                BeginDrawing();
                drawer.Draw(world, world.ScreenWidth, world.ScreenHeight, target);
                BeginTextureMode(target);
                ui.Draw(engine, world.ScreenWidth, world.ScreenHeight);
                EndTextureMode();
                EndDrawing();
                return ScreenshotReport.Status(PngExport.SavePng(target, file), file);
            }
            finally
            {
                UnloadRenderTexture(target);
            }
        }
        finally
        {
            CloseWindow();
        }
    }
}
