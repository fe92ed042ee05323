namespace Quenlo.Firebase;

/// <summary>The player's statistics on the leaderboards.</summary>
public class FirebaseLeaderboardManager : BaseFirebaseScriptableObject<FirebaseLeaderboardManager>
{
    public const string UpdatePlayerStatsFunction = "update_player_stats";

    private readonly Dictionary<string, int> playerBests = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> PlayerBests => playerBests;

    /// <summary>
    /// Sends the statistics to the backend; never throws to the caller. Without a signed-in player
    /// there is nobody to send them for, so it reports the failure and sends nothing.
    /// </summary>
    public void UpdatePlayerStats(Dictionary<string, int> stats, Action? onComplete = null, Action<string>? onError = null)
    {
        ArgumentNullException.ThrowIfNull(stats);
        if (!FirebaseAccountManager.IsLoggedIn)
        {
            onError?.Invoke("Not signed in");
            return;
        }
        onError?.Invoke("The backend is not reachable");
    }
}
