/*
 * Start fills the wired LeaderboardData once and then announces it, so displays subscribed to that
 * board redraw from the made-up rows.
 */
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Multiplayer;

/// <summary>Fills a board with made-up rows, for looking at the displays without the service.</summary>
public class FakeLeaderboardData : Behaviour
{
    public const int Rows = 50;

    public LeaderboardData? leaderboardData;

    private readonly Random random = new();

    protected override void Start()
    {
        if (leaderboardData is null) return;
        // Rank -1 stands for unranked: LeaderboardTopScoreDisplay leaves the rank label empty for
        // it.
        leaderboardData.PlayerHighScore = new LeaderboardEntry { PlayerId = Guid.NewGuid().ToString(), PlayerRank = -1, PlayerNickname = "FFF", PlayerScore = "7777" };
        leaderboardData.DefaultName = "AAA";
        leaderboardData.EndDateTime = Time.UtcNow.AddHours(24);
        var rows = new List<ILeaderboardEntry>(Rows);
        for (var k = 1; k <= Rows; k++)
        {
            // Scores fall by 100 a rank, so the rows are already in order: rank 1 gets 5000, rank
            // 2 gets 4900, rank 50 gets 100.
            rows.Add(new LeaderboardEntry
            {
                PlayerId = Guid.NewGuid().ToString(),
                PlayerRank = k,
                PlayerNickname = string.Concat(Letter(), Letter(), Letter()),
                PlayerScore = (5000 - 100 * (k - 1)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            });
        }
        leaderboardData.LeaderboardEntries = rows;
        // Setting the members raises no event, so this call comes last, once they are all filled.
        leaderboardData.OnDataUpdated();
    }

    private string Letter() => ((char)('A' + random.Next(26))).ToString();
}
