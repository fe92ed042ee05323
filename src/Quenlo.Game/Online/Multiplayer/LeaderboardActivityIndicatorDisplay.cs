namespace Quenlo.Multiplayer;

/// <summary>Shown exactly while the board is fetching.</summary>
public class LeaderboardActivityIndicatorDisplay : LeaderboardDataDisplay
{
    public override void OnLeaderboardDataUpdate() => SceneObject.SetActive(leaderboardData?.Loading ?? false);
}
