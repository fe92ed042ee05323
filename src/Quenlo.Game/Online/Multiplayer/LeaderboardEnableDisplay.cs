namespace Quenlo.Multiplayer;

/// <summary>Shown while the board has a row list (an empty one counts); with <see cref="inverse"/>, while it has none.</summary>
public class LeaderboardEnableDisplay : LeaderboardDataDisplay
{
    public bool inverse;

    public override void OnLeaderboardDataUpdate()
    {
        var hasRows = leaderboardData?.LeaderboardEntries is not null;
        SceneObject.SetActive(hasRows != inverse);
    }
}
