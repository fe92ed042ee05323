/*
 * Writes a row's values into whichever labels are wired; LeaderboardDisplay calls it again on the
 * same object at later redraws, so a null name or value clears the label instead of leaving the
 * earlier text.
 */
using System.Globalization;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Multiplayer;

/// <summary>One row on screen: rank, name and value.</summary>
public class LeaderboardEntryDisplay : Behaviour
{
    public Label? rankPositionText;
    public Label? nameText;
    public Label? valueText;

    public virtual void UpdateDisplay(int position, string? playerName, string? value)
    {
        if (rankPositionText is not null) rankPositionText.Text = position.ToString(CultureInfo.CurrentCulture);
        if (nameText is not null) nameText.Text = playerName ?? string.Empty;
        if (valueText is not null) valueText.Text = value ?? string.Empty;
    }
}
