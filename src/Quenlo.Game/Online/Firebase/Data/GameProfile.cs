/*
 * Carries a player's saved profile between JSON and the game. The optional fields are left out
 * when null, while the version number is written in every case. Free-form extra data goes through
 * JsonValueConverter value by value.
 */
using System.Text.Json.Serialization;

namespace Quenlo.Firebase.Data;

/// <summary>The player's stored profile: the cloud-saved extra data and its version.</summary>
public sealed class GameProfile
{
    [JsonPropertyName("created_at"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public DateTimeOffset? CreatedAt { get; set; }
    /// <summary>
    /// A stored 5 comes back as a long and 5.5 as a double, so a caller must not unbox the former
    /// as int.
    /// </summary>
    [JsonPropertyName("extra_data"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public Dictionary<string, object?>? ExtraData { get; set; }
    [JsonPropertyName("id"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? Id { get; set; }
    [JsonPropertyName("last_updated_at"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public DateTimeOffset? LastUpdatedAt { get; set; }
    [JsonPropertyName("nickname"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? Nickname { get; set; }
    [JsonPropertyName("version_number")] public int VersionNumber { get; set; }

    public static GameProfile FromJson(string json) => WireJson.FromJson<GameProfile>(json);
}
