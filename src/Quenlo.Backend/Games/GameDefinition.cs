namespace Quenlo.Backend.Games;

/// <summary>One game the service keeps profiles and leaderboards for, by its slug.</summary>
public sealed record GameDefinition(string Slug, IReadOnlyList<LeaderboardDefinition> Leaderboards);
