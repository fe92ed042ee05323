/*
 * Takes a batch of analytics events from a signed-in client and stores one row for each. The route
 * authenticates the caller, finds the game, and has ReadEvent check and convert every event before
 * the database is opened. One bad event therefore refuses the whole batch with nothing stored.
 * Errors are thrown as ServiceError and answered by AuthEndpoints.Handle.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Quenlo.Backend.Accounts;
using Quenlo.Backend.Functions;
using Quenlo.Backend.Hosting;
using Quenlo.Backend.Security;
using Quenlo.Backend.Storage;

namespace Quenlo.Backend.Analytics;

/// <summary>
/// POST /analytics/events with the bearer token: {"client_info": {"game_slug", …}, "events": [{"name",
/// "params"?, "timestamp"?}]}. The client queues events while offline and sends them in batches; each is
/// stored with the caller's uid from the token and the server's time.
/// </summary>
internal static class AnalyticsEndpoints
{
    /// <summary>
    /// Inclusive, like the limits below: 100 events pass and 101 are refused.
    /// </summary>
    public const int MaxEvents = 100;
    public const int MaxParams = 25;
    public const int MaxNameLength = 40;
    public const int MaxTextValue = 100;

    public static void Map(WebApplication app, BackendServices services)
    {
        app.MapPost("/analytics/events", context => AuthEndpoints.Handle(context, async () =>
        {
            var caller = await services.AuthenticateAsync(context);
            var body = await JsonBody.ReadObjectAsync(context.Request, services.Settings.MaxRequestBytes);
            // A missing "client_info" is refused here; the object is kept, because its full JSON
            // is stored with each row further down.
            var info = JsonFields.OptionalObject(body, "client_info") ?? throw ServiceError.Invalid("The request needs \"client_info\" with the game's \"game_slug\".");
            var game = services.Catalog.Find(JsonFields.OptionalString(info, "game_slug", FunctionEndpoints.MaxClientInfoText))
                ?? throw ServiceError.Invalid("\"client_info\".\"game_slug\" names no game this service keeps.");
            var events = JsonFields.OptionalArray(body, "events") ?? throw ServiceError.Invalid("\"events\" is required: a list of events.");
            if (events.Count > MaxEvents) throw ServiceError.Invalid($"Send at most {MaxEvents} events at once.");
            // ToList runs ReadEvent for the whole batch right away. Left lazy, a bad event would
            // surface only in the insert loop, after earlier rows were written.
            var rows = events.Select(ReadEvent).ToList();
            // Read once, so all rows of a batch carry the same server time even when the inserts
            // take a while.
            var now = services.Now.ToUnixTimeMilliseconds();
            await using var connection = await services.Database.OpenAsync();
            foreach (var (name, parameters, clientTime) in rows)
                await connection.ExecuteAsync(
                    "INSERT INTO analytics_events (id, game_slug, uid, name, params, client_time, server_time, client_info) VALUES (@id, @g, @u, @n, @p, @ct, @st, @ci)",
                    ("@id", Secrets.NewId()), ("@g", game.Slug), ("@u", caller.Uid), ("@n", name), ("@p", parameters),
                    ("@ct", clientTime), ("@st", now), ("@ci", info.ToJsonString()));
            // An empty list is valid and answers 0.
            return new JsonObject { ["accepted"] = rows.Count };
        }));
    }

    /// <summary>
    /// Returns the parameters as JSON text, "{}" when the event has none, and a null time when the
    /// client sent no timestamp.
    /// </summary>
    private static (string Name, string Params, long? ClientTime) ReadEvent(JsonNode? node)
    {
        // The cast gives null both for a JSON null and for any other kind of value, so both are
        // refused.
        var item = node as JsonObject ?? throw ServiceError.Invalid("Every event must be an object.");
        var name = JsonFields.RequiredString(item, "name", MaxNameLength);
        CheckName(name, "An event name");
        var parameters = JsonFields.OptionalObject(item, "params") ?? new JsonObject();
        if (parameters.Count > MaxParams) throw ServiceError.Invalid($"An event has at most {MaxParams} parameters.");
        foreach (var (key, value) in parameters)
        {
            CheckName(key, "A parameter name");
            // A JSON null arrives as a null reference rather than a node, so it is mapped to the
            // Null kind by hand.
            var kind = value?.GetValueKind() ?? JsonValueKind.Null;
            // Booleans, arrays and nested objects are refused, which keeps the stored parameters
            // flat.
            if (kind is not (JsonValueKind.String or JsonValueKind.Number or JsonValueKind.Null))
                throw ServiceError.Invalid($"Parameter \"{key}\" must be a text, a number or null.");
            // Only texts have a length limit. It counts UTF-16 units, so an emoji outside the
            // basic plane takes two of the 100.
            if (kind == JsonValueKind.String && value!.GetValue<string>().Length > MaxTextValue)
                throw ServiceError.Invalid($"Parameter \"{key}\" is longer than {MaxTextValue} characters.");
        }
        long? clientTime = null;
        if (JsonFields.OptionalString(item, "timestamp", 40) is { } stamp)
        {
            // A stamp without an offset is read as UTC, not in the server's time zone: 12:00 stays
            // 12:00 UTC, while 12:00+02:00 becomes 10:00 UTC.
            if (!DateTimeOffset.TryParse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var time))
                throw ServiceError.Invalid("An event's \"timestamp\" must be an ISO 8601 date.");
            clientTime = time.ToUnixTimeMilliseconds();
        }
        return (name, parameters.ToJsonString(), clientTime);
    }

    /// <summary>Letters, digits and underscores, starting with a letter, as analytics names are everywhere.</summary>
    private static void CheckName(string name, string what)
    {
        // The length test comes first, so the look at name[0] never meets an empty text. "level_2"
        // passes; "2nd_level" and "_level" fail on their first character.
        if (name.Length is 0 or > MaxNameLength || !char.IsAsciiLetter(name[0]) || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
            throw ServiceError.Invalid($"{what} is 1 to {MaxNameLength} letters, digits or underscores, starting with a letter.");
    }
}
