using System.Globalization;
using Quenlo.Platform.UI;

namespace Quenlo.Scoring;

/// <summary>
/// A one-time notice for each rank the player reaches. It remembers the last rank it announced
/// under the table's name followed by its score's id ("PlayerRank7"), so a restart does not
/// announce it again and a fall in experience announces nothing.
/// </summary>
public class RankUpDisplay : DisplayMonoBehaviour
{
    public Ranking? ranking;

    public Label? header;

    public Image? icon;

    private string NoticeKey => ranking!.Name + (ranking.Score?.ID ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the notice when the current rank is above the last one announced.</summary>
    public void Check()
    {
        if (ranking is null) return;
        if (PersistentData.GetInt(NoticeKey, 0) < ranking.CurrentRank.Index) Show();
    }

    public override void Show()
    {
        base.Show();
        if (ranking is null) return;
        var rank = ranking.CurrentRank;
        if (header is not null) header.Text = rank.name;
        if (icon is not null) icon.Sprite = rank.icon;
        PersistentData.SetInt(NoticeKey, rank.Index);
    }
}
