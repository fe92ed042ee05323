using System.Diagnostics;
using Quenlo.Platform.Storage;
using Quenlo.StorageProbe;
using Xunit.Abstractions;

namespace Quenlo.Platform.Tests.Storage;

/// <summary>
/// A separate process writes the store as fast as it can and is killed at a random moment, round
/// after round; what it leaves must always read back as one whole save.
/// </summary>
public sealed class KillWhileWritingTests : IDisposable
{
    /// <summary>On a disk-backed folder about one kill in four lands inside a file write.</summary>
    private const int Rounds = 24;
    private const string SavedLine = "saved ";
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    private readonly ITestOutputHelper output;

    public KillWhileWritingTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public async Task A_writer_killed_mid_write_leaves_the_old_file_or_the_new_one()
    {
        var random = new Random(20261226);
        var lastSeen = 0;
        var killedMidWrite = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var target = lastSeen + random.Next(1, 6);
            var saved = await RunProbeUntilSaved(target);
            if (folder.FileNames().Any(name => name.EndsWith(".tmp", StringComparison.Ordinal)))
            {
                killedMidWrite++;
            }

            var store = PreferenceStore.OpenIn(folder.FolderPath);

            Assert.Null(store.DamagedFileMovedTo);
            Assert.Null(ProbeGeneration.Check(store));
            var generation = store.GetInt(ProbeGeneration.GenerationKey);
            // The probe may have saved more than it had reported when the kill arrived.
            Assert.True(generation >= saved, $"generation {generation} is older than the reported save {saved}");
            Assert.DoesNotContain(folder.FileNames(), name => name.EndsWith(".tmp", StringComparison.Ordinal));
            lastSeen = generation;
        }
        Assert.Empty(log.Errors);
        output.WriteLine($"{killedMidWrite} of {Rounds} kills landed while a file was being written");
    }

    /// <returns>The last generation the probe reported as saved before it was killed.</returns>
    private async Task<int> RunProbeUntilSaved(int target)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Quenlo.StorageProbe.dll");
        var start = new ProcessStartInfo(DotnetHost(), [probe, folder.FolderPath])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        using var guard = new CancellationTokenSource(HangGuard);
        var saved = -1;
        try
        {
            while (saved < target)
            {
                var line = await process.StandardOutput.ReadLineAsync(guard.Token);
                if (line is null)
                {
                    Assert.Fail($"the probe stopped by itself: {await process.StandardError.ReadToEndAsync(guard.Token)}");
                }
                if (line.StartsWith(SavedLine, StringComparison.Ordinal))
                {
                    saved = int.Parse(line[SavedLine.Length..]);
                }
            }
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync(guard.Token);
        }
        return saved;
    }

    /// <summary>The dotnet host running these tests, so the probe runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
