/*
 * Reads and writes a prize bound, which is either a bare integer or an array of integers in JSON.
 * The token type picks the form, and Value's implicit conversions fill the matching field.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quenlo.Firebase.Data;

public sealed class ValueConverter : JsonConverter<Value>
{
    public static readonly ValueConverter Singleton = new();

    public override bool HandleNull => true;

    public override Value Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // 10 becomes a Value with Integer 10; 10.5 is no long and falls to the final throw.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var integer)) return integer;
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            // [2,10] gives the list 2, 10. The length and order are not checked here.
            var list = new List<long>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out var item)) throw new JsonException("Cannot unmarshal type Value");
                list.Add(item);
            }
            return list;
        }
        throw new JsonException("Cannot unmarshal type Value");
    }

    public override void Write(Utf8JsonWriter writer, Value value, JsonSerializerOptions options)
    {
        // Integer wins when both fields are set. A default Value has neither and ends in the
        // exception.
        if (value.Integer is { } integer)
        {
            writer.WriteNumberValue(integer);
        }
        else if (value.IntegerArray is { } list)
        {
            writer.WriteStartArray();
            foreach (var item in list) writer.WriteNumberValue(item);
            writer.WriteEndArray();
        }
        else
        {
            throw new JsonException("Cannot marshal type Value");
        }
    }
}
