using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Multiplayer;

/// <summary>One prize on screen: who wins it, its picture and its name.</summary>
public class LeaderboardPrizeDisplay : Behaviour
{
    public Label? prizeCriteriaInfo;
    public Image? prizeIcon;
    public Label? prizeName;

    public virtual void UpdateDisplay(string? criteriaInfo, Sprite? icon, string? name)
    {
        if (prizeCriteriaInfo is not null) prizeCriteriaInfo.Text = criteriaInfo ?? string.Empty;
        // A prize without a picture keeps the template's.
        if (prizeIcon is not null && icon is not null) prizeIcon.Sprite = icon;
        if (prizeName is not null) prizeName.Text = name ?? string.Empty;
    }
}
