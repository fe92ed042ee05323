/*
 * Holds one row in two forms: nullable fields that mirror the JSON, and computed members that
 * offer the same data for display. The computed ones are marked JsonIgnore, so they never reach
 * the wire, and they follow the fields on each read.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace Quenlo.Firebase.Data;

/// <summary>One leaderboard row.</summary>
public sealed class LeaderboardEntry : ILeaderboardEntry
{
    [JsonPropertyName("rank"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public long? Rank { get; set; }
    [JsonPropertyName("scored_at"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public DateTimeOffset? ScoredAt { get; set; }
    [JsonPropertyName("stats_value"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public double? StatsValue { get; set; }
    [JsonPropertyName("user_id"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? UserId { get; set; }
    [JsonPropertyName("user_nickname"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? UserNickname { get; set; }

    [JsonIgnore] public string? PlayerId => UserId;

    /// <summary>The row's rank; -1 for a row without one, so a display never fails on it.</summary>
    [JsonIgnore] public int PlayerRank => Rank is { } rank ? (int)rank : -1;

    [JsonIgnore] public string? PlayerNickname => UserNickname;

    /// <summary>
    /// Formatted for the device's culture, so 1234.5 shows as "1234,5" under German settings. It is
    /// for display only and must not be parsed back or sent.
    /// </summary>
    [JsonIgnore] public string PlayerScore => StatsValue is { } value ? value.ToString("G", CultureInfo.CurrentCulture) : "0";

    public static LeaderboardEntry FromJson(string json) => WireJson.FromJson<LeaderboardEntry>(json);
}
