using System.Numerics;
using Quenlo.Content;
using Quenlo.Content.Scenes.Run;
using Quenlo.Platform;
using Quenlo.Platform.Input;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;
using Quenlo.Smoke.Tests.Support;

namespace Quenlo.Smoke.Tests.Run;

/// <summary>Runs played by scripted keys, pictured as the window would show them.</summary>
public class RunPictureTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void The_run_shows_its_obstacles_while_skiing_and_the_result_card_after_a_crash()
    {
        Display.Require();
        using var data = new TempFolder();
        using var host = StartRun(1);
        var input = (ScriptedInput)InputSystem.Of(host.Engine).Device!;
        host.Run(200);

        var skiing = OffscreenPictures.Take(host, data.PathOf("skiing.png"));
        input.Press(KeyCode.D);
        host.RunUntil(() => SceneObject.FindFirstOfType<RunScreen>() is { ShowingResult: true }, 60 * 60);
        input.Release(KeyCode.D);
        host.Run(10);
        var crashed = OffscreenPictures.Take(host, data.PathOf("crashed.png"));

        // Dark green pines or grey rocks stand out on the snow while skiing.
        Assert.True(Count(skiing, 0, Width, 0, Height, (r, g, b) => r < 120 && g < 140) > 40);
        // The result card's title is dark ink in the middle of the screen.
        var title = SceneObject.FindFirstOfType<RunScreen>()!.resultTitle!.RectTransform.ScreenRect;
        Assert.True(Count(crashed, (int)title.XMin, (int)title.XMax, (int)(Height - title.YMax), (int)(Height - title.YMin), (r, g, b) => r < 80 && g < 80 && b < 110) > 200);
    }

    [Fact]
    public void The_finish_shows_the_win_card_with_the_next_level_and_the_avalanche_shows_as_it_closes_in()
    {
        Display.Require();
        using var data = new TempFolder();
        using (var host = StartRun(1))
        {
            host.RunUntil(() => SceneObject.FindFirstOfType<RunScreen>() is { ShowingResult: true }, 60 * 120);
            // The way on comes up after the result has had its moment.
            host.Run(60 * 4);
            var won = OffscreenPictures.Take(host, data.PathOf("finished.png"));
            var next = SceneObject.FindFirstOfType<RunScreen>()!.nextButton!.RectTransform.ScreenRect;
            // The orange "Next level" button.
            Assert.True(Count(won, (int)next.XMin, (int)next.XMax, (int)(Height - next.YMax), (int)(Height - next.YMin), (r, g, b) => r > 200 && g < 160 && b < 100) > 1000);
        }

        using (var host = StartRun(3))
        {
            host.Run(120);
            var skier = ZoredazarIvuzEzezuzuvav.Current!.Player!;
            skier.GetComponent<SkiMovement>()!.Enabled = false;
            var body = skier.GetComponent<Quenlo.Platform.Physics.Rigidbody>()!;
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
            var avalanche = SceneObject.FindWithTag(AvalancheController.AvalancheTag)!;
            host.RunUntil(() => skier.Transform.Position.Z - avalanche.Transform.Position.Z < 12f, 60 * 30);
            var closing = OffscreenPictures.Take(host, data.PathOf("avalanche.png"));
            // The wall of snow and its powder fill the top of the picture with near-white.
            Assert.True(Count(closing, 0, Width, 0, Height / 4, (r, g, b) => r > 230 && g > 235 && b > 240) > Width * Height / 40);
        }
    }

    private static HeadlessHost StartRun(int level)
    {
        var host = OffscreenPictures.Host(Width, Height);
        Preferences.Use(new PreferenceStore());
        GameBoot.StartRun(host.Engine, level);
        host.Step();
        return host;
    }

    private static int Count(PngImage image, int x0, int x1, int y0, int y1, Func<int, int, int, bool> test)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
            {
                var (r, g, b) = image[x, y];
                if (test(r, g, b)) n++;
            }
        }
        return n;
    }
}
