using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quenlo.Backend.Accounts;
using Quenlo.Backend.Functions;
using Quenlo.Backend.Identity;

namespace Quenlo.Backend.Hosting;

/// <summary>
/// One running backend: Kestrel on the configured address with every route, over one database. The game
/// embeds it through this type, tests start it on a free port, and Program runs it alone.
/// </summary>
public sealed class BackendApp : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly BackendServices _services;

    private BackendApp(WebApplication app, BackendServices services)
    {
        _app = app;
        _services = services;
    }

    /// <summary>The host's own settings and folder, for checking what it reads and watches.</summary>
    internal Microsoft.Extensions.Configuration.IConfiguration HostConfiguration => _app.Configuration;

    internal string ContentRoot => _app.Environment.ContentRootPath;

    /// <summary>The address it listens on, known once started (with port 0 the system picks one).</summary>
    public Uri BaseAddress
    {
        get
        {
            var addresses = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
            return new Uri(addresses.First().Replace("[::]", "127.0.0.1", StringComparison.Ordinal) + "/");
        }
    }

    public static BackendApp Create(BackendSettings settings, TimeProvider? clock = null, string[]? args = null, Action<ILoggingBuilder>? logging = null)
    {
        // The service reads no settings files, so it watches none: by default the host would watch the whole folder it
        // was started from, every folder under it included, for the rest of its life (for the game, often the player's home).
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = ["--hostBuilder:reloadConfigOnChange=false", .. args ?? []],
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseUrls($"http://{settings.Host}:{settings.Port}");
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // A backstop behind each route's own limit, with room to drain a refused body so its reply still arrives.
            kestrel.Limits.MaxRequestBodySize = settings.MaxRequestBytes + 1024 * 1024;
            kestrel.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
        });
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        logging?.Invoke(builder.Logging);
        var app = builder.Build();
        var services = new BackendServices(settings, clock ?? TimeProvider.System);
        var log = app.Logger;

        // Whatever slips past a route's own checks still answers in JSON, and the log names the route, never the body.
        app.Use(async (context, next) =>
        {
            try
            {
                await next(context);
            }
            catch (Exception e) when (e is not OperationCanceledException && !context.Response.HasStarted)
            {
                if (e is BadHttpRequestException bad)
                {
                    await ErrorReplies.WriteAuthAsync(context, new ServiceError("INVALID_ARGUMENT", "The request could not be read.", httpStatus: bad.StatusCode));
                    return;
                }
                log.LogError("Request {Method} {Path} failed: {Error}", context.Request.Method, context.Request.Path, e.GetType().Name + ": " + e.Message);
                var error = new ServiceError("INTERNAL", "Something went wrong on the server.");
                if (context.Request.Path.StartsWithSegments("/functions")) await ErrorReplies.WriteFunctionAsync(context, error, errorAsJson: true);
                else await ErrorReplies.WriteAuthAsync(context, error);
            }
        });

        app.MapGet("/health", () => Results.Json(new JsonObject { ["status"] = "ok" }));
        AuthEndpoints.Map(app, services);
        if (settings.IdentityProviderEnabled) IdentityProviderEndpoints.Map(app, services);
        FunctionEndpoints.Map(app, services);
        RemoteConfig.RemoteConfigEndpoints.Map(app, services);
        Analytics.AnalyticsEndpoints.Map(app, services);
        app.MapFallback(context => ErrorReplies.WriteAuthAsync(context, new ServiceError("NOT_FOUND", "There is nothing at this address.")));
        return new BackendApp(app, services);
    }

    public Task StartAsync(CancellationToken cancel = default) => _app.StartAsync(cancel);

    /// <summary>Waits until the process is told to stop (Ctrl+C, SIGTERM) and the service has stopped.</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        _services.Dispose();
    }
}
