/*
 * Copies PlayerHighScore into the wired labels at each update; while the board has none, the
 * labels keep their earlier text.
 */
using System.Globalization;
using Quenlo.Platform.UI;

namespace Quenlo.Multiplayer;

/// <summary>The player's own row: rank (empty without one), nickname and best value.</summary>
public class LeaderboardTopScoreDisplay : LeaderboardDataDisplay
{
    public Label? rankPositionText;
    public Label? nameText;
    public Label? valueText;

    public override void OnLeaderboardDataUpdate()
    {
        if (leaderboardData?.PlayerHighScore is not { } row) return;
        // Ranks count from 1, so 0 or LeaderboardEntry's initial -1 gives an empty label.
        if (rankPositionText is not null) rankPositionText.Text = row.PlayerRank > 0 ? row.PlayerRank.ToString(CultureInfo.CurrentCulture) : string.Empty;
        if (nameText is not null) nameText.Text = row.PlayerNickname ?? string.Empty;
        if (valueText is not null) valueText.Text = row.PlayerScore;
    }
}
