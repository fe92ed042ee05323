namespace Quenlo.Backend.Games;

/// <summary>One leaderboard of a game: the statistic it ranks, whether it runs in weekly seasons, its limits and prizes.</summary>
public sealed record LeaderboardDefinition(string Slug, string StatsName, bool Weekly, int MaxEntries, long MaxValue, IReadOnlyList<PrizeDefinition> Prizes);
