/*
 * Checks that the screen, the cameras, the canvases and the render world agree on one size, and
 * that a zero size is ignored. Sizes gathers the four readings, and the tests reduce them with
 * Distinct: a single remaining entry means they agree.
 */
using Quenlo.Platform.Input;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Platform.Tests.Runtime;

public class ScreenSizeTests
{
    [Fact]
    public void The_screen_the_cameras_and_the_canvases_read_the_one_size_the_host_sets()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var canvas = new SceneObject("interface").AddComponent<Canvas>();
        var resized = new List<(int, int)>();
        InputSystem.Current.ScreenResized += (w, h) => resized.Add((w, h));
        host.Step();

        Assert.Equal((1080, 1920), Sizes(camera, canvas)[0]);
        Assert.Single(Sizes(camera, canvas).Distinct());

        host.Engine.Screen.Set(720, 1280);
        host.Step();

        Assert.Equal([(720, 1280)], Sizes(camera, canvas).Distinct());
        // The handler was attached before the first step, so one entry shows that the starting
        // size raised no event and the change raised one.
        Assert.Equal([(720, 1280)], resized);
    }

    [Fact]
    public void A_minimised_window_keeps_the_last_real_size()
    {
        using var host = new HeadlessHost();
        host.Engine.Screen.Set(540, 960, 96f);
        host.Engine.Screen.Set(0, 0);

        // The call with zeros passed no dpi, yet 96 must survive along with the width and height.
        Assert.Equal((540, 960, 96f), (Screen.Width, Screen.Height, Screen.Dpi));
    }

    private static List<(int, int)> Sizes(Camera camera, Canvas canvas)
    {
        var world = RenderWorld.Of(Engine.Current);
        return
        [
            (Screen.Width, Screen.Height),
            (camera.PixelWidth, camera.PixelHeight),
            ((int)canvas.PixelRect.Width, (int)canvas.PixelRect.Height),
            (world.ScreenWidth, world.ScreenHeight),
        ];
    }
}
