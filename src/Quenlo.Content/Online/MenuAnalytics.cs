using Quenlo.Firebase;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Online;

/// <summary>The analytics events the menu sends, each from a tracker on the object that raises it.</summary>
public static class MenuAnalytics
{
    public const string EndlessSwitchedOn = "supertrail_toggle_on";
    public const string MenuScreen = "Menu";
    public const string NewUser = "new_user";
    public const string ExistingUser = "existing_user";

    /// <summary>The menu's own reports: its screen each time it opens, and once per device whether the player is new.</summary>
    public static void AddTo(SceneObject menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ScreenTracker(menu, MenuScreen);
        var newUser = (FirebaseAnalyticsEventTracker)menu.AddComponent(new FirebaseAnalyticsEventTracker { eventName = NewUser });
        var existingUser = (FirebaseAnalyticsEventTracker)menu.AddComponent(new FirebaseAnalyticsEventTracker { eventName = ExistingUser });
        menu.AddComponent(new ExistingUserAnalyticsEvent { newUserEventTracker = newUser, existingUserEventTracker = existingUser });
    }

    /// <summary>Puts a tracker of <paramref name="eventName"/> on <paramref name="host"/>; the action sends it.</summary>
    public static Action Tracker(SceneObject host, string eventName)
    {
        ArgumentNullException.ThrowIfNull(host);
        var tracker = (FirebaseAnalyticsEventTracker)host.AddComponent(new FirebaseAnalyticsEventTracker { eventName = eventName });
        return tracker.TriggerEvent;
    }

    /// <summary>Reports <paramref name="screenName"/> every time <paramref name="host"/> is enabled, the first time too.</summary>
    public static FirebaseAnalyticsScreenTracker ScreenTracker(SceneObject host, string screenName)
    {
        ArgumentNullException.ThrowIfNull(host);
        return (FirebaseAnalyticsScreenTracker)host.AddComponent(new FirebaseAnalyticsScreenTracker { screenName = screenName, screenClass = screenName, ignoreFirstOnEnable = false });
    }
}
