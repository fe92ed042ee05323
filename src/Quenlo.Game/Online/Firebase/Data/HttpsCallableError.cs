using System.Text.Json.Serialization;

namespace Quenlo.Firebase.Data;

/// <summary>Why a cloud function failed. <see cref="Status"/> comes from the call, never from the JSON.</summary>
public sealed class HttpsCallableError
{
    [JsonPropertyName("details"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public Dictionary<string, object?>? Details { get; set; }
    [JsonPropertyName("message")] public string? Message { get; set; }
    [JsonIgnore] public string? Status { get; set; }

    public static HttpsCallableError FromJson(string json) => WireJson.FromJson<HttpsCallableError>(json);

    public override string ToString() => Message ?? string.Empty;
}
