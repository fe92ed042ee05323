/*
 * Carries one won prize as a JSON record: what was granted, in which season of which leaderboard,
 * and the row that won it. Every field is optional, is left out when null, and stays null when the
 * JSON lacks its key, so a reader must check before use.
 */
using System.Text.Json.Serialization;

namespace Quenlo.Firebase.Data;

/// <summary>A prize won in a finished season and not yet acknowledged.</summary>
public sealed class GameProfilePrizeItem
{
    [JsonPropertyName("created_at"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public DateTimeOffset? CreatedAt { get; set; }
    [JsonPropertyName("id"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? Id { get; set; }
    [JsonPropertyName("last_updated_at"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public DateTimeOffset? LastUpdatedAt { get; set; }
    [JsonPropertyName("leaderboard_slug"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? LeaderboardSlug { get; set; }
    [JsonPropertyName("object_id"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? ObjectId { get; set; }
    [JsonPropertyName("object_name"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? ObjectName { get; set; }
    [JsonPropertyName("season_number"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public long? SeasonNumber { get; set; }
    /// <summary>
    /// Nullable so that an absent value stays distinct from a prize worth 0.
    /// </summary>
    [JsonPropertyName("value"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public double? Value { get; set; }
    /// <summary>
    /// Nested record, read and written by its own property attributes; its computed display members
    /// stay out of the JSON.
    /// </summary>
    [JsonPropertyName("leaderboard_entry"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public LeaderboardEntry? LeaderboardEntry { get; set; }

    public static GameProfilePrizeItem FromJson(string json) => WireJson.FromJson<GameProfilePrizeItem>(json);
}
