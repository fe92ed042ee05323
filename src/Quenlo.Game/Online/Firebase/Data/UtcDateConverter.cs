using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quenlo.Firebase.Data;

/// <summary>
/// ISO 8601 dates. A text without an offset is read as universal time on every path, so the same
/// server text means the same instant on every device; dates are written in universal time.
/// </summary>
public sealed class UtcDateConverter : JsonConverter<DateTimeOffset>
{
    public static readonly UtcDateConverter Singleton = new();

    public override DateTimeOffset Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A date must be an ISO 8601 text");
        var text = reader.GetString()!;
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AllowWhiteSpaces, out var date))
        {
            throw new JsonException($"\"{text}\" is not a date");
        }
        return date;
    }

    public override void Write(Utf8JsonWriter writer, DateTimeOffset value, JsonSerializerOptions options)
        => writer.WriteStringValue(value.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.FFFFFFF'+00:00'", CultureInfo.InvariantCulture));
}
