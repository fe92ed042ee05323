using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Logging;
using Quenlo.Backend.Hosting;

namespace Quenlo.Smoke.Tests.Online;

/// <summary>A real service on 127.0.0.1 over its own SQLite folder, which can be stopped and started again on the same address.</summary>
internal sealed class EmbeddedBackend : IAsyncDisposable
{
    private readonly TempFolder folder = new("quenlo-service-");
    private readonly int port = FreePort();
    private readonly TimeProvider? clock;
    private BackendApp? app;

    private EmbeddedBackend(TimeProvider? clock) => this.clock = clock;

    public Uri Address => new($"http://127.0.0.1:{port}/");

    /// <summary>The service's SQLite file, for tests that look at what it stored.</summary>
    public string DatabasePath => Path.Combine(folder.FolderPath, "backend.db");

    /// <summary>Starts the service; with a clock of the test's, seasons end when the test says.</summary>
    public static async Task<EmbeddedBackend> StartAsync(TimeProvider? clock = null)
    {
        var backend = new EmbeddedBackend(clock);
        await backend.RestartAsync();
        return backend;
    }

    public async Task StopAsync()
    {
        if (app is null) return;
        await app.DisposeAsync();
        app = null;
    }

    public async Task RestartAsync()
    {
        await StopAsync();
        // Sessions outlast any season a test steps through.
        var settings = new BackendSettings { DataDir = folder.FolderPath, Port = port, AccessTokenLifetime = TimeSpan.FromDays(60) };
        app = BackendApp.Create(settings, clock, logging: b => b.ClearProviders());
        await app.StartAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        folder.Dispose();
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
