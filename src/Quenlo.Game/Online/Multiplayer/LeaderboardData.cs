using Quenlo.Platform.Assets;

namespace Quenlo.Multiplayer;

/// <summary>A leaderboard whose every member is set from outside; it holds no logic of its own.</summary>
public class LeaderboardData : DataAsset, ILeaderboardData
{
    public event Action? onUpdate;

    public ILeaderboardEntry? PlayerHighScore { get; set; }

    public IReadOnlyList<ILeaderboardEntry>? LeaderboardEntries { get; set; }

    public IReadOnlyList<ILeaderboardPrize>? LeaderboardPrizes { get; set; }

    public string DefaultName { get; set; } = string.Empty;

    public DateTime? EndDateTime { get; set; }

    public string DisplayName { get; set; } = string.Empty;

    public bool Loading { get; set; }

    public void OnDataUpdated() => onUpdate?.Invoke();
}
