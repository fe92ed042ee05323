/*
 * Runs the desktop program as a separate headless process and tells from its output and data
 * folder whether it started a service.
 */
using Quenlo.Smoke.Tests.Support;

namespace Quenlo.Smoke.Tests.Online;

public class OnlineOptionTests
{
    [Theory]
    [InlineData("", true)]
    [InlineData("--offline", false)]
    public void The_game_starts_its_own_service_in_the_data_folder_unless_told_to_play_offline(string option, bool service)
    {
        using var data = new TempFolder();
        // An empty option adds no argument at all, which exercises the default.
        string[] chosen = option.Length == 0 ? [] : [option];
        var run = DesktopProcess.Run(["--headless", "--frames", "60", "--data-dir", data.FolderPath, .. chosen]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.EndsWith("scene \"Menu\"", Assert.Single(run.OutputLines));
        // The database file and the NoBackend error must exclude each other.
        Assert.Equal(service, File.Exists(Path.Combine(data.FolderPath, "backend", "backend.db")));
        Assert.Equal(!service, run.Errors.Contains("Could not resolve all Firebase dependencies: NoBackend", StringComparison.Ordinal));
    }
}
