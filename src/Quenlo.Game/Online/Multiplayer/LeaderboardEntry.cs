namespace Quenlo.Multiplayer;

/// <summary>A row that holds what it is given, for boards made on the device.</summary>
public sealed class LeaderboardEntry : ILeaderboardEntry
{
    public string? PlayerId { get; set; }

    public int PlayerRank { get; set; } = -1;

    public string? PlayerNickname { get; set; }

    public string PlayerScore { get; set; } = "0";
}
