using Quenlo.Content.Scenes.Menu;
using Quenlo.Content.Tuning;
using Quenlo.Firebase;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.UI;

namespace Quenlo.Content.Online;

/// <summary>
/// The menu's analytics and online announcements: its screen each time it opens, and the handler
/// that shows the sign-in and online error popups and looks at the progress again when a saved
/// game arrives from the service.
/// </summary>
public static class MenuAnalytics
{
    public const string EndlessSwitchedOn = "supertrail_toggle_on";
    public const string MenuScreen = "Menu";

    public const string FunctionErrorTitle = "Online trouble";
    public const string FunctionErrorMessage = "The online service could not do that just now. Your progress is kept on this device; try again later.";
    public const string AlreadyClaimedTitle = "Account in use";
    public const string AlreadyClaimedFormat = "That {0} account already holds progress of its own. Signing in to it: you can choose which progress to keep.";
    public const string AuthErrorTitle = "Sign-in failed";
    public const string AuthErrorMessage = "Signing in did not work. Check the connection and try again.";

    public static void AddTo(SceneObject menu, Scenes.Menu.MenuScreen screen)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(screen);
        ScreenTracker(menu, MenuScreen);
        // The provider managers are content: the handler is put together once it has loaded.
        AssetManager.InvokeOnAssetsLoaded(() =>
        {
            if (!menu.Exists()) return;
            var handler = (FirebaseEventHandler)menu.AddComponent(new FirebaseEventHandler
            {
                errorPopupBuilder = Message("Online Error", FunctionErrorTitle, FunctionErrorMessage),
                facebookManager = AssetManager.LoadAll<FacebookManager>().FirstOrDefault(),
                googleSignInManager = AssetManager.LoadAll<GoogleSignInManager>().FirstOrDefault(),
                gameCenterManager = AssetManager.LoadAll<GameCenterManager>().FirstOrDefault(),
                facebookAlreadyClaimed = Claimed("Facebook"),
                googleAlreadyClaimed = Claimed("Google"),
                gameCenterAlreadyClaimed = Claimed("Game Center"),
                generalAuthError = Message("Sign-in Failed", AuthErrorTitle, AuthErrorMessage),
            });
            // The stars, locks and endless switch follow the progress that came from the service.
            handler.onPlayerDataLoaded.AddListener(() =>
            {
                screen.levelSelect?.UpdatePages();
                screen.Refresh();
            });
        });
    }

    /// <summary>Puts a tracker of <paramref name="eventName"/> on <paramref name="host"/>; the action sends it.</summary>
    public static Action Tracker(SceneObject host, string eventName) => AnalyticsTrackers.Add(host, eventName).TriggerEvent;

    /// <summary>Reports <paramref name="screenName"/> every time <paramref name="host"/> is enabled, the first time too.</summary>
    public static FirebaseAnalyticsScreenTracker ScreenTracker(SceneObject host, string screenName)
    {
        ArgumentNullException.ThrowIfNull(host);
        return (FirebaseAnalyticsScreenTracker)host.AddComponent(new FirebaseAnalyticsScreenTracker { screenName = screenName, screenClass = screenName, ignoreFirstOnEnable = false });
    }

    private static PopupBuilder Claimed(string provider)
        => Message(provider + " Already Claimed", AlreadyClaimedTitle, string.Format(System.Globalization.CultureInfo.InvariantCulture, AlreadyClaimedFormat, provider));

    private static PopupBuilder Message(string name, string title, string message)
        => DataAsset.Create<PopupBuilder>(name, popup =>
        {
            popup.popupType = MenuTuning.MessagePopup;
            popup.title = title;
            popup.message = message;
            popup.showCancel = false;
        });
}
