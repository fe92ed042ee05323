/*
 * Holds one best score as a JSON record. FromJson reads it under the shared WireJson settings, and
 * ToJson writes a null slug or name as null because no property is marked to be left out.
 */
using System.Text.Json.Serialization;

namespace Quenlo.Firebase.Data;

/// <summary>The player's best of one statistic on one leaderboard.</summary>
public sealed class BestStatsResult
{
    [JsonPropertyName("is_new_best")] public bool IsNewBest { get; set; }
    [JsonPropertyName("leaderboard_slug")] public string? LeaderboardSlug { get; set; }
    [JsonPropertyName("scored_at")] public DateTimeOffset ScoredAt { get; set; }
    [JsonPropertyName("stats_name")] public string? StatsName { get; set; }
    [JsonPropertyName("stats_value")] public double StatsValue { get; set; }

    public static BestStatsResult FromJson(string json) => WireJson.FromJson<BestStatsResult>(json);
}
