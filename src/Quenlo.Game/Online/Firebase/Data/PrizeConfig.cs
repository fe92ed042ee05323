using System.Text.Json.Serialization;

namespace Quenlo.Firebase.Data;

/// <summary>One prize of a season: what it grants and who wins it.</summary>
public sealed class PrizeConfig
{
    [JsonPropertyName("prize_text")] public string? PrizeText { get; set; }
    [JsonPropertyName("items")] public List<PrizeItem>? Items { get; set; }
    [JsonPropertyName("criteria")] public PrizeCriteria? Criteria { get; set; }

    public static PrizeConfig FromJson(string json) => WireJson.FromJson<PrizeConfig>(json);
}
