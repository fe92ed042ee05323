/*
 * Runs the game as a second process on a data folder whose lock this test already holds, and
 * checks that it refuses with a reason and leaves the folder as it was. Snapshot, taken before and
 * after the run, supplies the evidence.
 */
using Quenlo.Platform.Storage;
using Quenlo.Smoke.Tests.Support;

namespace Quenlo.Smoke.Tests.Hosting;

public class DataFolderInUseTests
{
    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_says_so_and_exits_without_touching_it()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.PathOf("quenlo.log"), "the first copy's log");
        File.WriteAllText(data.PathOf("prefs.json.0123456789abcdef0123456789abcdef.tmp"), "the first copy's save in progress");
        // Plays the first copy: the lock is held until the test ends, so the child process meets
        // it throughout its run.
        using var firstCopy = DataFolderLock.TryTake(data.FolderPath);
        Assert.NotNull(firstCopy);
        // Taken after the lock, so that the lock file's name stands in both snapshots.
        var before = Snapshot(data.FolderPath);

        var run = DesktopProcess.Run(["--headless", "--frames", "1", "--data-dir", data.FolderPath]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Empty(run.Output);
        Assert.Contains($"The data folder {data.FolderPath} is in use by another copy of the game. This copy exits without touching it", run.Errors);
        Assert.Equal(before, Snapshot(data.FolderPath));
    }

    /// <summary>Each file's name and contents; the lock file's name only, as only its holder may open it.</summary>
    private static string[] Snapshot(string folder)
        => Directory.GetFiles(folder).Order(StringComparer.Ordinal)
            .Select(path => Path.GetFileName(path) == DataFolderLock.FileName ? "quenlo.lock" : $"{Path.GetFileName(path)}: {File.ReadAllText(path)}")
            .ToArray();
}
