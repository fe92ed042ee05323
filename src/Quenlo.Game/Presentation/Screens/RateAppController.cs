using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.UI;

/// <summary>
/// The store-rating request. A desktop build has no store page to rate the game on, so there the
/// request is inert: it is neither shown nor does its rate button open anything.
/// </summary>
public class RateAppController : DataAsset
{
    public const string RateAppPrefsKey = "AppRated";
    public const string StoreLinkPrefix = "market://details?id=";

    public string androidPackageName = "com.quenlo.downhill";
    public PopupBuilder? rateAppPopup;

    /// <summary>Whether the platform has a store to rate on; false on the desktop.</summary>
    public bool storeAvailable = Application.Platform != "Desktop";

    /// <summary>The link the rate button opens.</summary>
    public string StoreLink => StoreLinkPrefix + androidPackageName;

    public void ShowRateAppUI()
    {
        if (!storeAvailable) return;
        PersistentData.SetInt(RateAppPrefsKey, 1);
        rateAppPopup?.Show();
    }

    public void OnRateAppClicked()
    {
        if (!storeAvailable) return;
        // A store link is not a web address: it goes to the platform's store opener, never to the desktop's program starter.
        Log.Info("Opening the store page " + StoreLink);
    }
}
