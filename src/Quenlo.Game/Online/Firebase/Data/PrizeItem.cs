using System.Text.Json.Serialization;

namespace Quenlo.Firebase.Data;

/// <summary>One object a prize grants; <see cref="ObjectId"/> is the asset name of the entity.</summary>
public sealed class PrizeItem
{
    [JsonPropertyName("object_id")] public string? ObjectId { get; set; }
    [JsonPropertyName("object_name"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? ObjectName { get; set; }
    [JsonPropertyName("value")] public double Value { get; set; }

    public static PrizeItem FromJson(string json) => WireJson.FromJson<PrizeItem>(json);
}
