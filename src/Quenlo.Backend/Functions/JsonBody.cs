using System.Buffers;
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
        // The body is gathered in a borrowed buffer sized to its stated length (the game always states it), grown when
        // a body comes without one, and parsed in place: nothing of it is copied but the parsed document.
        var buffer = ArrayPool<byte>.Shared.Rent((int)Math.Clamp(request.ContentLength ?? 0, 1024, maxBytes + 1L));
        try
        {
            var length = 0;
            try
            {
                int read;
                while ((read = await request.Body.ReadAsync(buffer.AsMemory(length))) > 0)
                {
                    length += read;
                    if (length > maxBytes) throw TooLarge(maxBytes);
                    if (length == buffer.Length) buffer = Grow(buffer, maxBytes);
                }
            }
            catch (BadHttpRequestException)
            {
                throw ServiceError.Invalid("The request body could not be read.");
            }
            if (length == 0) throw ServiceError.Invalid("The request body is empty; send a JSON object.");
            JsonNode? node;
            try
            {
                node = JsonNode.Parse(buffer.AsSpan(0, length), documentOptions: Options);
            }
            catch (JsonException)
            {
                throw ServiceError.Invalid("The request body is not valid JSON.");
            }
            return node as JsonObject ?? throw ServiceError.Invalid("The request body must be a JSON object.");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>A buffer twice as large (one byte past the limit at most, to tell an oversized body), the bytes so far copied over.</summary>
    private static byte[] Grow(byte[] buffer, int maxBytes)
    {
        var larger = ArrayPool<byte>.Shared.Rent((int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
        buffer.CopyTo(larger, 0);
        ArrayPool<byte>.Shared.Return(buffer);
        return larger;
    }

    private static ServiceError TooLarge(int maxBytes) =>
        new("INVALID_ARGUMENT", $"The request body is larger than {maxBytes} bytes.", httpStatus: StatusCodes.Status413PayloadTooLarge);
}
