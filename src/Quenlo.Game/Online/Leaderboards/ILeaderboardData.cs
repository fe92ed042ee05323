namespace Quenlo;

/// <summary>A leaderboard as the displays see it, wherever its rows come from.</summary>
public interface ILeaderboardData
{
    event Action? onUpdate;

    ILeaderboardEntry? PlayerHighScore { get; }

    IReadOnlyList<ILeaderboardEntry>? LeaderboardEntries { get; }

    IReadOnlyList<ILeaderboardPrize>? LeaderboardPrizes { get; }

    /// <summary>The name shown for a row without a nickname.</summary>
    string DefaultName { get; }

    /// <summary>The season's end in universal time; none for a board without an end.</summary>
    DateTime? EndDateTime { get; }

    string DisplayName { get; }

    bool Loading { get; }
}
