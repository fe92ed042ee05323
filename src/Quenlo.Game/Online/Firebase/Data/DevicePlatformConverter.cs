/*
 * Maps DevicePlatform to and from its fixed JSON texts, with null allowed both ways. A new
 * platform needs an arm in both Read and Write, since whatever they don't list ends in a
 * JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quenlo.Firebase.Data;

public sealed class DevicePlatformConverter : JsonConverter<DevicePlatform?>
{
    public static readonly DevicePlatformConverter Singleton = new();

    public override bool HandleNull => true;

    public override DevicePlatform? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // HandleNull lets a JSON null reach this method; without this line it would fall to the
        // throwing arm below.
        if (reader.TokenType == JsonTokenType.Null) return null;
        // The match is case-sensitive, so "apple" throws, as does a number such as 0.
        return (reader.TokenType == JsonTokenType.String ? reader.GetString() : null) switch
        {
            "APPLE" => DevicePlatform.Apple,
            "GOOGLE" => DevicePlatform.Google,
            _ => throw new JsonException("Cannot unmarshal type DevicePlatform"),
        };
    }

    public override void Write(Utf8JsonWriter writer, DevicePlatform? value, JsonSerializerOptions options)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case DevicePlatform.Apple: writer.WriteStringValue("APPLE"); break;
            case DevicePlatform.Google: writer.WriteStringValue("GOOGLE"); break;
            default: throw new JsonException("Cannot marshal type DevicePlatform");
        }
    }
}
