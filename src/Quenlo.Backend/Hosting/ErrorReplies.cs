using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Quenlo.Backend.Functions;

namespace Quenlo.Backend.Hosting;

/// <summary>How refusals are written: every one as JSON with a status and a message, never an empty or HTML page.</summary>
internal static class ErrorReplies
{
    /// <summary>
    /// A cloud function's error. With "error_as_json" the message is itself the JSON text of {"message", "details"},
    /// which is what the game's client decodes; the status and details also travel beside it.
    /// </summary>
    public static Task WriteFunctionAsync(HttpContext context, ServiceError error, bool errorAsJson)
    {
        var inner = new JsonObject { ["message"] = error.Message };
        if (error.Details is not null) inner["details"] = error.Details.DeepClone();
        var body = new JsonObject
        {
            ["error"] = new JsonObject
            {
                ["status"] = error.Status,
                ["message"] = errorAsJson ? inner.ToJsonString(WireJson.Options) : error.Message,
                ["details"] = error.Details?.DeepClone(),
            },
        };
        return WriteAsync(context, error.HttpStatus, body);
    }

    /// <summary>An account or identity-provider error, carrying the account error code when there is one.</summary>
    public static Task WriteAuthAsync(HttpContext context, ServiceError error)
    {
        var inner = new JsonObject { ["status"] = error.Status, ["message"] = error.Message };
        if (error.AuthCode is not null) inner["code"] = error.AuthCode;
        return WriteAsync(context, error.HttpStatus, new JsonObject { ["error"] = inner });
    }

    /// <summary>
    /// Writes the reply as UTF-8 straight from the document, with its length, in one write: no text of the whole
    /// reply is made first, and the client reads a body of known size rather than chunks.
    /// </summary>
    public static async Task WriteAsync(HttpContext context, int status, JsonObject body)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        await using (var writer = new Utf8JsonWriter(buffer, WireJson.WriterOptions)) body.WriteTo(writer, WireJson.Options);
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.ContentLength = buffer.WrittenCount;
        await context.Response.Body.WriteAsync(buffer.WrittenMemory);
    }
}
