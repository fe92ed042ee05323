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
    private BackendApp? app;

    public Uri Address => new($"http://127.0.0.1:{port}/");

    public static async Task<EmbeddedBackend> StartAsync()
    {
        var backend = new EmbeddedBackend();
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
        app = BackendApp.Create(new BackendSettings { DataDir = folder.FolderPath, Port = port }, logging: b => b.ClearProviders());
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
