using Quenlo.Multiplayer;
using Quenlo.Platform.UI;
using Text = Quenlo.Localization.Localization;

/// <summary>Puts the player's best into the share text, and lets the share button work only while the board has rows.</summary>
public class LeaderboardShareDisplay : LeaderboardDataDisplay
{
    public Button? shareObject;
    public NativeShareObject? shareConfig;
    public string shareStringId = string.Empty;

    public override void OnLeaderboardDataUpdate()
    {
        var hasRows = leaderboardData?.LeaderboardEntries is not null;
        if (shareObject is not null) shareObject.Interactable = hasRows;
        if (!hasRows || shareConfig is null) return;
        var score = leaderboardData!.PlayerHighScore?.PlayerScore ?? "0";
        shareConfig.text = Text.Get(shareStringId, shareStringId, score) ?? shareStringId.Replace("{0}", score, StringComparison.Ordinal);
    }
}
