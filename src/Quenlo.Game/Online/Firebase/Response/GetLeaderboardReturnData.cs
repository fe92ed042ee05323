using System.Text.Json.Serialization;
using Quenlo.Firebase.Data;

namespace Quenlo.Firebase.Response;

/// <summary>The reply of "get_leaderboard": the running seasons and the ones before, by leaderboard slug.</summary>
public sealed class GetLeaderboardReturnData
{
    [JsonPropertyName("current")] public Dictionary<string, Leaderboard>? Current { get; set; }
    [JsonPropertyName("previous")] public Dictionary<string, Leaderboard>? Previous { get; set; }

    public static GetLeaderboardReturnData FromJson(string json) => WireJson.FromJson<GetLeaderboardReturnData>(json);
}
