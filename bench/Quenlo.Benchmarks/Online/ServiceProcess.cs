using System.Diagnostics;

namespace Quenlo.Benchmarks.Online;

/// <summary>
/// The backend as a program of its own (the service's own executable, built beside the benchmarks), so the
/// processor time it spends is measured apart from the clients' and it runs with its own runtime settings.
/// </summary>
internal sealed class ServiceProcess : IAsyncDisposable
{
    private readonly Process _process;

    private ServiceProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    public TimeSpan ProcessorTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    public static async Task<ServiceProcess> StartAsync(string dataDir, string? database, int anonymousSignIns)
    {
        var program = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Quenlo.Backend.exe" : "Quenlo.Backend");
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "--host", "127.0.0.1", "--port", "0", "--data-dir", dataDir, $"--Backend:AnonymousSignInsPerWindow={anonymousSignIns}" })
            start.ArgumentList.Add(argument);
        // The run would otherwise write a line per request start-up message; warnings and errors still show.
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        if (database is not null) start.Environment["Backend__Database"] = database;
        var process = Process.Start(start) ?? throw new InvalidOperationException("The service program did not start.");
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(wait.Token) is { } line)
        {
            const string marker = "listening on ";
            var at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at < 0) continue;
            var address = line[(at + marker.Length)..].Split(' ')[0];
            // Keep reading what it prints, so a full pipe never stalls it.
            _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            return new ServiceProcess(process, new Uri(address));
        }
        throw new InvalidOperationException("The service program ended before it listened.");
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            await _process.WaitForExitAsync();
        }
        _process.Dispose();
    }
}
