namespace Quenlo;

/// <summary>One leaderboard row: rank 1 is the best, -1 means no rank.</summary>
public interface ILeaderboardEntry
{
    string? PlayerId { get; }

    int PlayerRank { get; }

    string? PlayerNickname { get; }

    /// <summary>The value, already formatted for showing.</summary>
    string PlayerScore { get; }
}
