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

    [Fact]
    public void A_hard_carve_throws_snow_that_shows_on_the_slope_and_a_crash_bursts_into_snow_before_its_card()
    {
        Display.Require();
        using var data = new TempFolder();
        using var host = StartRun(1);
        var input = (ScriptedInput)InputSystem.Of(host.Engine).Device!;
        host.Run(200);
        // The crash's throw is drawn at random: the same draw each time.
        ZoredazarIvuzEzezuzuvav.Current!.Player!.GetComponent<SkiController>()!.CrashRandom = new Random(7);
        input.Press(KeyCode.D);
        host.Run(20);

        // Snow thrown behind the skis: lit clumps with shaded undersides, which is what shows on white snow.
        var (lighter, darker) = Shown(host, data, "carve", "PisteSpray");
        Assert.True(lighter > 100 && darker > 100, $"the spray lightens {lighter} and darkens {darker} pixels");

        host.Run(40);
        input.Release(KeyCode.D);
        Assert.True(host.RunUntil(() => ZoredazarIvuzEzezuzuvav.Current is { Playing: false }, 60 * 20));
        host.Run(15);
        // A quarter of a second on, the burst flies and no card covers it yet.
        Assert.False(SceneObject.FindFirstOfType<RunScreen>()!.ShowingResult);
        var (burstLighter, burstDarker) = Shown(host, data, "crash", "SkierCrashBurst");
        Assert.True(burstLighter + burstDarker > 500 && burstDarker > 100, $"the burst lightens {burstLighter} and darkens {burstDarker} pixels");
    }

    // Pictures the frame with and without the particles of the named objects: how many pixels
    // they make lighter and how many darker than what lies behind them.
    private static (int Lighter, int Darker) Shown(HeadlessHost host, TempFolder data, string name, string effect)
    {
        var with = OffscreenPictures.Take(host, data.PathOf(name + ".png"));
        var hidden = SceneObject.FindAllOfType<ParticleSystemRenderer>().Where(r => r.SceneObject.Name.StartsWith(effect, StringComparison.Ordinal) && r.Enabled).ToList();
        foreach (var r in hidden) r.Enabled = false;
        var without = OffscreenPictures.Take(host, data.PathOf(name + " without.png"));
        foreach (var r in hidden) r.Enabled = true;
        int lighter = 0, darker = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (r1, g1, b1) = with[x, y];
                var (r0, g0, b0) = without[x, y];
                var change = (r1 + g1 + b1) - (r0 + g0 + b0);
                if (change > 24) lighter++;
                if (change < -24) darker++;
            }
        }
        return (lighter, darker);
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
