using Microsoft.Extensions.Logging;
using Quenlo.Backend.Hosting;
using Log = Quenlo.Platform.Diagnostics.Log;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;
using Quenlo.Platform.Net.Backend;

namespace Quenlo.Desktop.Hosting;

/// <summary>
/// The game's online service for this run: by default its own, started in this process on 127.0.0.1
/// with SQLite in the data folder, so a new player needs nothing else; a shared one with
/// <c>--backend URL</c>; none with <c>--offline</c>. A service that cannot start leaves the game offline.
/// </summary>
internal sealed class OnlineConnection : IDisposable
{
    public const string EmbeddedFolder = "backend";

    private readonly Task<BackendApp>? embedded;
    private readonly HttpBackendClient? client;

    private OnlineConnection(Task<BackendApp>? embedded, HttpBackendClient? client)
    {
        this.embedded = embedded;
        this.client = client;
    }

    public IBackendClient? Client => client;

    public static OnlineConnection Open(DesktopOptions options, string dataDir)
    {
        if (options.Offline) return new OnlineConnection(null, null);
        if (options.Backend is { } shared)
        {
            // Each service keeps its own sessions: a session of one is no good on another.
            var sessions = Path.Combine(dataDir, "sessions", $"{shared.Host}_{shared.Port}");
            return new OnlineConnection(null, new HttpBackendClient(shared, sessions));
        }
        var folder = Path.Combine(dataDir, EmbeddedFolder);
        var port = FreePort();
        // Started beside the game rather than before it: the window opens at once, and the first request waits for the service.
        var starting = Task.Run(async () =>
        {
            var settings = new BackendSettings { DataDir = folder, Host = "127.0.0.1", Port = port };
            // The service's own lines would mix into the game's console output; only its faults are worth showing.
            var app = BackendApp.Create(settings, logging: builder => builder.ClearProviders().AddProvider(new GameLogProvider()));
            try
            {
                await app.StartAsync();
                return app;
            }
            catch
            {
                await app.DisposeAsync();
                throw;
            }
        });
        starting.ContinueWith(failed => Log.Error("The game's online service could not start, so this run plays offline: " + failed.Exception?.GetBaseException().Message),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        return new OnlineConnection(starting, new HttpBackendClient(new Uri($"http://127.0.0.1:{port}/"), folder, ready: starting));
    }

    public void Dispose()
    {
        client?.Dispose();
        if (embedded is null) return;
        try
        {
            embedded.GetAwaiter().GetResult().DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // It never started: already reported, nothing to stop.
        }
    }

    private static int FreePort()
    {
        using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        return ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>The service's warnings and errors into the game's log.</summary>
    private sealed class GameLogProvider : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new GameLogger();

        public void Dispose()
        {
        }

        private sealed class GameLogger : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                if (!IsEnabled(logLevel)) return;
                var text = "Online service: " + formatter(state, exception);
                if (logLevel >= LogLevel.Error) Quenlo.Platform.Diagnostics.Log.Error(text);
                else Quenlo.Platform.Diagnostics.Log.Warning(text);
            }
        }
    }
}
