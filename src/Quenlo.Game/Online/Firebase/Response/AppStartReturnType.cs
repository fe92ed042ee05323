/*
 * Holds the reply of "app_start" as read from JSON; a member the JSON leaves out stays null, so
 * check each before use.
 */
using System.Text.Json.Serialization;
using Quenlo.Firebase.Data;

namespace Quenlo.Firebase.Response;

/// <summary>The reply of "app_start": the profile, the bests and the prizes waiting.</summary>
public sealed class AppStartReturnType
{
    [JsonPropertyName("pending_prizes")] public List<GameProfilePrizeItem>? PendingPrizes { get; set; }
    /// <summary>
    /// The condition affects writing only: a null list is left out, while reading still fills it.
    /// </summary>
    [JsonPropertyName("player_best"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public List<BestStatsResult>? PlayerBest { get; set; }
    [JsonPropertyName("profile")] public GameProfile? Profile { get; set; }

    public static AppStartReturnType FromJson(string json) => WireJson.FromJson<AppStartReturnType>(json);
}
