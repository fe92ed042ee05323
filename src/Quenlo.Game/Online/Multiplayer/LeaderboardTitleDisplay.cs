/*
 * Copies the board's DisplayName into the label at each update; without a board the label keeps
 * its text.
 */
using Quenlo.Platform.UI;

namespace Quenlo.Multiplayer;

/// <summary>Shows the board's title.</summary>
public class LeaderboardTitleDisplay : LeaderboardDataDisplay
{
    public Label? titleText;

    public override void OnLeaderboardDataUpdate()
    {
        if (leaderboardData is not null && titleText is not null) titleText.Text = leaderboardData.DisplayName;
    }
}
