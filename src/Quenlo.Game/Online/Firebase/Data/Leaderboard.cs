/*
 * Carries one leaderboard season with its rows and prizes as a JSON record. FromJson builds the
 * whole tree at once, down to each prize's criteria, so one unreadable date, rule or bound fails
 * the entire parse with a JsonException. Every field is optional: a missing key leaves null, and
 * null is left out when written.
 */
using System.Text.Json.Serialization;

namespace Quenlo.Firebase.Data;

/// <summary>One season of one leaderboard.</summary>
public sealed class Leaderboard
{
    [JsonPropertyName("entries_generated_at"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public DateTimeOffset? EntriesGeneratedAt { get; set; }
    /// <summary>
    /// Three states: true, false, and null when the JSON doesn't say.
    /// </summary>
    [JsonPropertyName("is_finalised"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public bool? IsFinalised { get; set; }
    [JsonPropertyName("leaderboard_max_entries"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public long? LeaderboardMaxEntries { get; set; }
    [JsonPropertyName("leaderboard_slug"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? LeaderboardSlug { get; set; }
    /// <summary>
    /// Read through UtcDateConverter, so a text without an offset counts as universal time:
    /// "2024-05-01T00:00:00" is midnight UTC on every device.
    /// </summary>
    [JsonPropertyName("season_ends_at"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public DateTimeOffset? SeasonEndsAt { get; set; }
    [JsonPropertyName("season_number"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public long? SeasonNumber { get; set; }
    [JsonPropertyName("season_starts_at"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public DateTimeOffset? SeasonStartsAt { get; set; }
    [JsonPropertyName("stats_name"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? StatsName { get; set; }
    /// <summary>
    /// Null when the key is absent, but an empty list when the JSON holds []; handle both.
    /// </summary>
    [JsonPropertyName("entries"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public List<LeaderboardEntry>? Entries { get; set; }
    [JsonPropertyName("prizes"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public List<PrizeConfig>? Prizes { get; set; }

    /// <summary>The caller's own row with its rank, wherever it stands; absent when the caller has no best in the season.</summary>
    [JsonPropertyName("player_entry"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public LeaderboardEntry? PlayerEntry { get; set; }

    public static Leaderboard FromJson(string json) => WireJson.FromJson<Leaderboard>(json);
}
