using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Quenlo.Backend.Accounts;
using Quenlo.Backend.Functions;
using Quenlo.Backend.Hosting;

namespace Quenlo.Backend.RemoteConfig;

/// <summary>
/// GET /config/{game_slug}: every remote configuration value of a game as text. No sign-in is needed, since
/// the client fetches as soon as it starts, before any login.
/// </summary>
internal static class RemoteConfigEndpoints
{
    public static void Map(WebApplication app, BackendServices services)
    {
        app.MapGet("/config/{game}", (HttpContext context, string game) => AuthEndpoints.Handle(context, () =>
        {
            var definition = services.Catalog.Find(game) ?? throw new ServiceError("NOT_FOUND", "No game of that slug is kept here.");
            var values = new JsonObject();
            foreach (var (key, value) in definition.RemoteConfig.OrderBy(p => p.Key, StringComparer.Ordinal)) values[key] = value;
            return Task.FromResult(new JsonObject { ["game_slug"] = game, ["fetched_at"] = WireDates.Format(services.Now), ["values"] = values });
        }));
    }
}
