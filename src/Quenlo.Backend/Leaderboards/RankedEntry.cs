using System.Text.Json.Nodes;
using Quenlo.Backend.Functions;

namespace Quenlo.Backend.Leaderboards;

/// <summary>One leaderboard row with its rank: unique and consecutive, ties going to whoever scored first.</summary>
internal sealed record RankedEntry(long Rank, string Uid, string? Nickname, long StatsValue, long ScoredAt)
{
    public JsonObject ToJson()
    {
        var row = new JsonObject
        {
            ["rank"] = Rank,
            ["scored_at"] = WireDates.Format(ScoredAt),
            ["stats_value"] = StatsValue,
            ["user_id"] = Uid,
        };
        if (Nickname is not null) row["user_nickname"] = Nickname;
        return row;
    }
}
