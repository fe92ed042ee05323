using System.Text.Json.Nodes;

namespace Quenlo.Backend.Games;

/// <summary>
/// One prize of a leaderboard: its JSON exactly as the leaderboard reply shows it, and the parts the season
/// close needs: the rule with its bounds and the first item, which is what a winner is granted.
/// </summary>
public sealed record PrizeDefinition(JsonObject Json, PrizeRule Rule, long Low, long High, string ObjectId, string? ObjectName, double Value)
{
    public bool Wins(long rank, long score) => Rule switch
    {
        PrizeRule.Rank => rank == Low,
        PrizeRule.RankBetweenInclusive => rank >= Low && rank <= High,
        PrizeRule.RankLessEqual => rank <= Low,
        PrizeRule.ScoreBetterEqual => score >= Low,
        _ => false,
    };

    /// <summary>The last rank that can win, or null when the score decides.</summary>
    public long? LastWinningRank => Rule switch
    {
        PrizeRule.Rank or PrizeRule.RankLessEqual => Low,
        PrizeRule.RankBetweenInclusive => High,
        _ => null,
    };
}
