/*
 * Translates values declared as object between JSON and plain .NET objects. WireJson registers it,
 * so it serves each value of a text-keyed dictionary. Read and Write both call themselves for
 * nested lists and maps.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quenlo.Firebase.Data;

/// <summary>
/// Free-form values ("extra_data", "details") as plain objects: texts, 64-bit integers, doubles,
/// flags, nulls, lists and text-keyed dictionaries, so a stored JSON text comes back as that text.
/// </summary>
public sealed class JsonValueConverter : JsonConverter<object?>
{
    public static readonly JsonValueConverter Singleton = new();

    public override bool HandleNull => true;

    /// <summary>
    /// Expects the reader on the first token of the value and leaves it on the last one. The loops
    /// below rely on this: their next Read call then lands on the following item or on the closing
    /// bracket.
    /// </summary>
    public override object? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null: return null;
            case JsonTokenType.True: return true;
            case JsonTokenType.False: return false;
            case JsonTokenType.String: return reader.GetString();
            // Apart on purpose: one conditional expression would make every integer a double.
            case JsonTokenType.Number when reader.TryGetInt64(out var integer): return integer;
            // Reached by numbers that don't fit a long as written: 2.5, or 9223372036854775808,
            // which is one past the largest long and loses precision as a double.
            case JsonTokenType.Number: return reader.GetDouble();
            case JsonTokenType.StartArray:
                var list = new List<object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(Read(ref reader, typeToConvert, options));
                return list;
            case JsonTokenType.StartObject:
                // Ordinal keys keep "Coins" and "coins" as two entries.
                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var key = reader.GetString()!;
                    // Steps from the property name to its value, as the nested Read needs.
                    reader.Read();
                    // Assigning through the indexer lets the last of two duplicate keys win, where
                    // Add would throw.
                    map[key] = Read(ref reader, typeToConvert, options);
                }
                return map;
            default: throw new JsonException("Unexpected JSON token " + reader.TokenType);
        }
    }

    public override void Write(Utf8JsonWriter writer, object? value, JsonSerializerOptions options)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            // Must stand before the IEnumerable case, since a string is also a sequence and would
            // be written as an array of characters.
            case string text: writer.WriteStringValue(text); break;
            case bool flag: writer.WriteBooleanValue(flag); break;
            case long or int or short or byte: writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            // A decimal is narrowed to double precision here. A whole double such as 2.0 is
            // written as 2, so it reads back as a long.
            case double or float or decimal: writer.WriteNumberValue(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            // Also has to come before IEnumerable, which would otherwise write the map as an array
            // of pairs.
            case IDictionary<string, object?> map:
                writer.WriteStartObject();
                foreach (var (key, item) in map)
                {
                    writer.WritePropertyName(key);
                    Write(writer, item, options);
                }
                writer.WriteEndObject();
                break;
            case System.Collections.IEnumerable items:
                writer.WriteStartArray();
                foreach (var item in items) Write(writer, item, options);
                writer.WriteEndArray();
                break;
            // Passing the runtime type makes the serializer use that type's own contract, for
            // example for a record or a date.
            default: JsonSerializer.Serialize(writer, value, value.GetType(), options); break;
        }
    }
}
