using System.Text.RegularExpressions;
using Quenlo.Smoke.Tests.Support;

namespace Quenlo.Smoke.Tests.Hosting;

/// <summary>The soak bot left alone with the game: five minutes of stepped game time, from the menu through runs.</summary>
public class SoakBotTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(2024)]
    public void Five_minutes_of_the_bot_play_menus_and_runs_without_an_error_in_the_log(int seed)
    {
        using var data = new TempFolder();
        var run = DesktopProcess.Run(["--headless", "--bot-seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "18000", "--data-dir", data.FolderPath]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Matches(@"^headless: 18000 frames, 300\.00 s game time, ", Assert.Single(run.OutputLines));
        var log = File.ReadAllLines(data.PathOf("quenlo.log"));
        Assert.DoesNotContain(log, line => line.Contains("[error]", StringComparison.OrdinalIgnoreCase));
        // Warnings may come (an ad not ready, say); errors may not.
        Assert.DoesNotContain("[Error]", run.Errors);
        Assert.Contains(log, line => line.EndsWith($"The soak bot plays with seed {seed}", StringComparison.Ordinal));

        // It got from the menu into runs and on from their ends; where it goes from there is the dice's choice.
        var pressed = log.Select(line => Regex.Match(line, "Soak Bot is interacting with control (.+)$")).Where(m => m.Success).Select(m => m.Groups[1].Value).ToHashSet();
        Assert.True(pressed.Overlaps(["Retry", "Menu", "Next", "Replay", "Share", "Revive", "Skip", "Collect"]), "no result card button was pressed: " + string.Join(", ", pressed));
        Assert.True(log.Count(line => line.Contains("Scene \"Run\" loaded", StringComparison.Ordinal)) >= 2, "fewer than two runs");
    }
}
