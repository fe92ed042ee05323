using System.Globalization;
using System.Text;
using Quenlo.Monetization;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Timing;
using Quenlo.UI;

namespace Quenlo.Utility;

/// <summary>
/// Debug buttons of the developer tools: puts the free-gift countdown at a chosen number of
/// seconds, and shows the player's ad tier with every profile value in a popup.
/// </summary>
public class DebugHelper : Behaviour
{
    /// <summary>What the tier line says before the profile has worked a tier out.</summary>
    public const string NoTier = "(no tier yet)";

    public DateTimeTimer? freeGiftTimer;
    public PopupBuilder? monetizationInfoPopup;
    public MonetizationProfile? monetizationProfile;

    /// <summary>Leaves <paramref name="newTime"/> whole seconds on the free-gift countdown; text that is not a number changes nothing.</summary>
    public void SetNewTime(string newTime)
    {
        if (freeGiftTimer is null) return;
        if (!int.TryParse(newTime, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
        {
            Log.Warning("Not a number of seconds: " + newTime);
            return;
        }
        freeGiftTimer.StoredTime = Time.UtcNow.AddSeconds(seconds - freeGiftTimer.timeInSeconds);
    }

    /// <summary>The tier's name, then a line "name: value" for every profile value.</summary>
    public string MonetizationInfo()
    {
        var text = new StringBuilder(monetizationProfile?.Tier?.Name ?? NoTier);
        foreach (var value in Key.FindAll<BaseProfileValue>())
        {
            text.Append('\n').Append(value.Name).Append(": ").Append(Convert.ToString(value.CurrentValue, CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>Puts <see cref="MonetizationInfo"/> into the popup and shows it.</summary>
    public void ShowMonetizationInfo()
    {
        if (monetizationInfoPopup is null)
        {
            Log.Warning(SceneObject.Name + " has no popup to show the monetisation profile in");
            return;
        }
        monetizationInfoPopup.message = MonetizationInfo();
        monetizationInfoPopup.Show();
    }
}
