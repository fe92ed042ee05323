using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Quenlo.Backend.Functions;

/// <summary>Reads a request body as one JSON object, refusing oversized, truncated or non-object bodies in words.</summary>
internal static class JsonBody
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 32 };

    public static async Task<JsonObject> ReadObjectAsync(HttpRequest request, int maxBytes)
    {
        if (request.ContentLength > maxBytes) throw TooLarge(maxBytes);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await request.Body.ReadAsync(chunk)) > 0)
            {
                if (buffer.Length + read > maxBytes) throw TooLarge(maxBytes);
                buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException)
        {
            throw ServiceError.Invalid("The request body could not be read.");
        }
        if (buffer.Length == 0) throw ServiceError.Invalid("The request body is empty; send a JSON object.");
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(buffer.ToArray(), documentOptions: Options);
        }
        catch (JsonException)
        {
            throw ServiceError.Invalid("The request body is not valid JSON.");
        }
        return node as JsonObject ?? throw ServiceError.Invalid("The request body must be a JSON object.");
    }

    private static ServiceError TooLarge(int maxBytes) =>
        new("INVALID_ARGUMENT", $"The request body is larger than {maxBytes} bytes.", httpStatus: StatusCodes.Status413PayloadTooLarge);
}
