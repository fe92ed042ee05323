/*
 * Runs the game as a child process and checks both what it draws and how it fails when there is
 * nothing to draw on. The first test reads the screenshot back and measures its colours, once with
 * a window and once headless. The second changes the child's environment so that no display can be
 * reached, and expects exit code 2 with a reason and advice.
 */
using Quenlo.Smoke.Tests.Support;

namespace Quenlo.Smoke.Tests.Hosting;

/// <summary>
/// The game in a real window under the display this suite runs with (scripts/test.sh provides
/// one through xvfb-run): its screenshot must show the slope, not a blank or broken picture.
/// </summary>
public class WindowSmokeTests
{
    [Theory]
    [InlineData("window")]
    [InlineData("headless")]
    public void Sixty_frames_leave_a_screenshot_of_the_slope(string mode)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // A missing display fails the test with instructions rather than skipping it, so a broken
        // setup cannot pass for a good run.
        Assert.False(string.IsNullOrEmpty(display),
            "No DISPLAY: the window smoke test needs an X display. Run the tests through scripts/test.sh (it uses xvfb-run), or install xvfb (bash .ci/run does).");

        using var data = new TempFolder();
        var shot = data.PathOf("shots/last.png");
        string[] arguments = ["--scene", "Slope", "--frames", "60", "--screenshot", shot, "--data-dir", data.FolderPath];
        var run = DesktopProcess.Run(mode == "headless" ? ["--headless", .. arguments] : arguments);
        Assert.True(run.ExitCode == 0, run.ToString());
        // The summary starts with the mode, which shows that the run really was windowed or
        // headless as asked. Other output lines are allowed beside it.
        Assert.Contains(run.OutputLines, l => l.StartsWith($"{mode}: 60 frames,", StringComparison.Ordinal) && l.EndsWith("scene \"Slope\"", StringComparison.Ordinal));
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{run}");

        var image = PngImage.Read(File.ReadAllBytes(shot));
        Assert.True(image.Height > image.Width, $"the window should be portrait, got {image.Width}×{image.Height}");
        var look = ScreenshotLook.Measure(image);
        // The measures are lower bounds on counts and shares, not a comparison with a stored
        // picture, so small changes in drawing do not fail the test.
        Assert.True(look.DistinctColours >= 40, $"too few colours for a lit, fogged scene: {look}");
        Assert.True(look.SkyShareOfTop >= 0.3, $"the top of the picture should be blue sky: {look}");
        Assert.True(look.SnowShareOfBottom >= 0.5, $"the bottom half should be snow: {look}");
        Assert.True(look.PineShare >= 0.005, $"dark green pines should show: {look}");
        Assert.True(look.FlakesInSky >= 30, $"falling snowflakes (a particle system) should show against the sky: {look}");
    }

    /// <summary>
    /// A null display removes the variable, while ":987" names a display that is expected not to
    /// answer. The headless case fails too, because a screenshot needs a display even without a
    /// window; the advice then is to drop the screenshot, as --headless is already given.
    /// </summary>
    [Theory]
    [InlineData(null, "", "DISPLAY is not set", "--headless to run without a window")]
    [InlineData(":987", "", "cannot connect to the X display \":987\"", "--headless to run without a window")]
    [InlineData(null, "--headless", "DISPLAY is not set", "leave out --screenshot")]
    public void Without_a_display_the_window_says_so_and_exits_with_code_2(string? display, string headless, string reason, string advice)
    {
        // raylib itself would crash the process here; the game must look first and explain.
        using var data = new TempFolder();
        string[] arguments = ["--frames", "1", "--screenshot", data.PathOf("never.png"), "--data-dir", data.FolderPath];
        var run = DesktopProcess.Run(headless.Length > 0 ? [headless, .. arguments] : arguments, env =>
        {
            // Taken away in each case, so that DISPLAY alone decides the outcome on a desktop that
            // runs Wayland.
            env.Remove("WAYLAND_DISPLAY");
            if (display is null) env.Remove("DISPLAY");
            else env["DISPLAY"] = display;
        });

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("no display", run.Errors);
        Assert.Contains(reason, run.Errors);
        Assert.Contains(advice, run.Errors);
        // A refused run must not leave a picture behind.
        Assert.False(File.Exists(data.PathOf("never.png")));
    }
}
