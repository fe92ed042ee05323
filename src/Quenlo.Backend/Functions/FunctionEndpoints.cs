/*
 * Registers the POST route that runs a cloud function for a signed-in caller. The handler checks
 * the function name, proves the caller, reads the body, resolves the game from "client_info" and
 * only then invokes the function. Each of these steps refuses by throwing a ServiceError, which
 * the one catch turns into an error reply; other exceptions leave the handler and reach the
 * middleware set up in BackendApp.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Quenlo.Backend.Hosting;

namespace Quenlo.Backend.Functions;

/// <summary>
/// POST /functions/{name} with {"data": {…}} and the access token: the reply is {"result": {…}}, a refusal
/// {"error": {"status", "message", "details"}}.
/// </summary>
internal static class FunctionEndpoints
{
    public const int MaxClientInfoText = 200;

    public static void Map(WebApplication app, BackendServices services)
    {
        app.MapPost("/functions/{name}", async (HttpContext context, string name) =>
        {
            // Declared outside the try so the catch can read it: a refusal raised before "data" is
            // parsed uses true, a later one the format the caller asked for.
            var errorAsJson = true;
            try
            {
                // Name and token are checked before the body is read, so an unknown name answers
                // 404 and a bad token 401 whatever the body holds.
                if (!CloudFunctions.Names.Contains(name)) throw new ServiceError("NOT_FOUND", "There is no cloud function of that name.");
                var caller = await services.AuthenticateAsync(context);
                var body = await JsonBody.ReadObjectAsync(context.Request, services.Settings.MaxRequestBytes);
                var data = JsonFields.OptionalObject(body, "data") ?? throw ServiceError.Invalid("The request needs \"data\": an object of the function's fields.");
                errorAsJson = JsonFields.OptionalBool(data, "error_as_json") ?? true;
                var clientInfo = ReadClientInfo(data);
                var slug = (string?)clientInfo["game_slug"];
                // Find returns null both for a null slug and for one not in the catalogue, so the
                // message tests the slug again to tell the two apart.
                var game = services.Catalog.Find(slug) ?? throw ServiceError.Invalid(slug is null
                    ? "\"client_info\" needs \"game_slug\"."
                    : "\"client_info\".\"game_slug\" names no game this service keeps.");
                var result = await services.Functions.InvokeAsync(name, new FunctionCall(caller, game, data, clientInfo, services.Now));
                await ErrorReplies.WriteAsync(context, StatusCodes.Status200OK, new JsonObject { ["result"] = result });
            }
            catch (ServiceError error)
            {
                await ErrorReplies.WriteFunctionAsync(context, error, errorAsJson);
            }
        });
    }

    /// <summary>"client_info": an object of short texts; the platform, when given, is "GOOGLE" or "APPLE".</summary>
    private static JsonObject ReadClientInfo(JsonObject data)
    {
        var info = JsonFields.OptionalObject(data, "client_info") ?? throw ServiceError.Invalid("The request needs \"client_info\" with the game's \"game_slug\".");
        var clean = new JsonObject();
        // Only these keys are copied; other fields in "client_info" are dropped without a refusal.
        foreach (var key in new[] { "app_bundle_id", "app_version", "device_id", "device_os_version", "device_platform", "game_slug" })
        {
            // An absent key and a JSON null both read as null here and are left out of the result.
            var node = info[key];
            if (node is null) continue;
            if (node.GetValueKind() != JsonValueKind.String) throw ServiceError.Invalid($"\"client_info\".\"{key}\" must be a text.");
            var text = node.GetValue<string>();
            if (text.Length > MaxClientInfoText) throw ServiceError.Invalid($"\"client_info\".\"{key}\" is longer than {MaxClientInfoText} characters.");
            if (key == "device_platform" && text is not ("GOOGLE" or "APPLE")) throw ServiceError.Invalid("\"client_info\".\"device_platform\" is \"GOOGLE\" or \"APPLE\".");
            // Assigning the text makes a new node; the one read from the request already has a
            // parent, and a JsonNode can have only one.
            clean[key] = text;
        }
        return clean;
    }
}
