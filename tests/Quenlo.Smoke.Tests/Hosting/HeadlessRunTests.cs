/*
 * Starts the game as a separate process without a window and judges it by exit code, console
 * output and log. A good run ends with code 0 and one summary line, whose counts and scene name
 * the tests read. Bad options must end with code 2, nothing on the output and an explanation on
 * the error stream.
 */
using System.Text.RegularExpressions;
using Quenlo.Smoke.Tests.Support;

namespace Quenlo.Smoke.Tests.Hosting;

public class HeadlessRunTests
{
    [Fact]
    public void Six_hundred_headless_frames_end_cleanly_with_one_summary_line()
    {
        using var data = new TempFolder();
        var run = DesktopProcess.Run(["--headless", "--scene", "Slope", "--frames", "600", "--data-dir", data.FolderPath]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var line = Assert.Single(run.OutputLines);
        // Game time is stepped by the frame, not by the clock: 600 frames at 1/60 s make exactly
        // 10.00 s however fast the machine runs.
        var match = Regex.Match(line, @"^headless: 600 frames, 10\.00 s game time, (\d+) objects, scene ""Slope""$");
        Assert.True(match.Success, $"unexpected summary: {line}");
        Assert.True(int.Parse(match.Groups[1].Value) > 100, $"the slope should hold its trees and rocks: {line}");
        // The log goes to the data folder rather than the console.
        Assert.Contains("Scene \"Slope\" loaded", File.ReadAllText(data.PathOf("quenlo.log")));
    }

    [Theory]
    [InlineData("", "Menu")]
    [InlineData("--level|1", "Run")]
    [InlineData("--level|0", "Run")]
    public void The_game_starts_in_the_menu_and_a_level_option_opens_a_run_at_once(string options, string scene)
    {
        using var data = new TempFolder();
        // Splitting an empty string would give one empty argument instead of none, so the case
        // without options is handled apart.
        string[] chosen = options.Length == 0 ? [] : options.Split('|');
        var run = DesktopProcess.Run(["--headless", "--frames", "120", "--data-dir", data.FolderPath, .. chosen]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The summary names the scene at the end of the run, after 120 frames.
        Assert.EndsWith($"scene \"{scene}\"", Assert.Single(run.OutputLines));
    }

    [Theory]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames|0", "--frames needs a whole number")]
    [InlineData("--bogus", "unknown option \"--bogus\"")]
    [InlineData("--headless|--screenshot|a.jpg", "give a file name ending in .png")]
    public void Bad_options_are_refused_with_exit_code_2_and_a_reason(string arguments, string reason)
    {
        var run = DesktopProcess.Run(arguments.Split('|'));

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Empty(run.Output);
        // The reason comes first and the usage text goes with it, both on the error stream.
        Assert.StartsWith("error: ", run.Errors);
        Assert.Contains(reason, run.Errors);
        Assert.Contains("usage:", run.Errors);
    }
}
