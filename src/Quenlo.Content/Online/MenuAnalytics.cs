using Quenlo.Firebase;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Online;

/// <summary>The analytics events the menu sends, each from a tracker on the object that raises it.</summary>
public static class MenuAnalytics
{
    public const string EndlessSwitchedOn = "supertrail_toggle_on";

    /// <summary>Puts a tracker of <paramref name="eventName"/> on <paramref name="host"/>; the action sends it.</summary>
    public static Action Tracker(SceneObject host, string eventName)
    {
        ArgumentNullException.ThrowIfNull(host);
        var tracker = (FirebaseAnalyticsEventTracker)host.AddComponent(new FirebaseAnalyticsEventTracker { eventName = eventName });
        return tracker.TriggerEvent;
    }
}
