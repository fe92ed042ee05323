/*
 * Holds the profile reply as read from JSON; Profile stays null when the JSON has none, so check
 * it before use.
 */
using System.Text.Json.Serialization;
using Quenlo.Firebase.Data;

namespace Quenlo.Firebase.Response;

/// <summary>The reply of "get_game_profile" and "update_game_profile".</summary>
public sealed class ReturnGameProfile
{
    [JsonPropertyName("profile")] public GameProfile? Profile { get; set; }

    public static ReturnGameProfile FromJson(string json) => WireJson.FromJson<ReturnGameProfile>(json);
}
