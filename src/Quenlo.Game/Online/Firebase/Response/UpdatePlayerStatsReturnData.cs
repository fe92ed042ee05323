/*
 * Holds the reply of "update_player_stats" as read from JSON; a missing list stays null, which is
 * not the same as an empty one.
 */
using System.Text.Json.Serialization;
using Quenlo.Firebase.Data;

namespace Quenlo.Firebase.Response;

/// <summary>The reply of "update_player_stats".</summary>
public sealed class UpdatePlayerStatsReturnData
{
    [JsonPropertyName("player_best")] public List<BestStatsResult>? PlayerBest { get; set; }

    public static UpdatePlayerStatsReturnData FromJson(string json) => WireJson.FromJson<UpdatePlayerStatsReturnData>(json);
}
