/*
 * Reads one field at a time from a request's JSON object. An absent field and a JSON null both
 * come back as null, while a value of the wrong kind throws an INVALID_ARGUMENT ServiceError.
 * Callers therefore pick a default or their own refusal with ?? on the result.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quenlo.Backend.Functions;

/// <summary>Typed reads of request fields that name the field and the expected type when they refuse.</summary>
internal static class JsonFields
{
    public static string? OptionalString(JsonObject obj, string name, int maxLength)
    {
        var node = obj[name];
        if (node is null) return null;
        if (node.GetValueKind() != JsonValueKind.String) throw ServiceError.Invalid($"\"{name}\" must be a text.");
        var text = node.GetValue<string>();
        // Length counts UTF-16 units, so an emoji outside the basic plane counts as two; a text of
        // exactly maxLength passes.
        if (text.Length > maxLength) throw ServiceError.Invalid($"\"{name}\" is longer than {maxLength} characters.");
        return text;
    }

    /// <summary>
    /// Only null is refused, so an empty text counts as given.
    /// </summary>
    public static string RequiredString(JsonObject obj, string name, int maxLength) =>
        OptionalString(obj, name, maxLength) ?? throw ServiceError.Invalid($"\"{name}\" is required.");

    public static bool? OptionalBool(JsonObject obj, string name)
    {
        var node = obj[name];
        if (node is null) return null;
        return node.GetValueKind() switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw ServiceError.Invalid($"\"{name}\" must be true or false."),
        };
    }

    public static int? OptionalInt32(JsonObject obj, string name)
    {
        var node = obj[name];
        if (node is null) return null;
        // The kind is tested first because AsValue throws on an object or a list. TryGetValue then
        // fails for 1.5 and for 2147483648, one past the largest int.
        if (node.GetValueKind() != JsonValueKind.Number || !node.AsValue().TryGetValue(out int value))
            throw ServiceError.Invalid($"\"{name}\" must be a whole number that fits in 32 bits.");
        return value;
    }

    public static JsonObject? OptionalObject(JsonObject obj, string name)
    {
        var node = obj[name];
        if (node is null) return null;
        return node as JsonObject ?? throw ServiceError.Invalid($"\"{name}\" must be an object.");
    }

    public static JsonArray? OptionalArray(JsonObject obj, string name)
    {
        var node = obj[name];
        if (node is null) return null;
        return node as JsonArray ?? throw ServiceError.Invalid($"\"{name}\" must be a list.");
    }
}
