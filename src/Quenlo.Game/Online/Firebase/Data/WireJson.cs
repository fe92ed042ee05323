using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quenlo.Firebase.Data;

/// <summary>
/// The one set of JSON settings for the cloud functions' records, replies and requests: keys as the
/// records name them, absent optional fields left out, dates through <see cref="UtcDateConverter"/>.
/// </summary>
public static class WireJson
{
    public static readonly JsonSerializerOptions Settings = Create();

    public static T FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Settings) ?? throw new JsonException("The reply is empty");

    public static string ToJson<T>(this T record) => JsonSerializer.Serialize(record, Settings);

    /// <summary>Any object as a text-keyed dictionary of plain values.</summary>
    public static Dictionary<string, object?> AsDictionary(object value)
        => JsonSerializer.Deserialize<Dictionary<string, object?>>(JsonSerializer.Serialize(value, value.GetType(), Settings), Settings) ?? [];

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            NumberHandling = JsonNumberHandling.Strict,
            AllowTrailingCommas = false,
            // Wire text, never put into a page: '+' of an offset and accented names travel as written.
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.Converters.Add(UtcDateConverter.Singleton);
        options.Converters.Add(JsonValueConverter.Singleton);
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
