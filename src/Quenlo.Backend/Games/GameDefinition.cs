namespace Quenlo.Backend.Games;

/// <summary>One game the service keeps profiles and leaderboards for, by its slug.</summary>
/// <remarks><paramref name="RemoteConfig"/> holds the remote configuration values, every one a text the client converts.</remarks>
public sealed record GameDefinition(string Slug, IReadOnlyList<LeaderboardDefinition> Leaderboards, IReadOnlyDictionary<string, string> RemoteConfig);
