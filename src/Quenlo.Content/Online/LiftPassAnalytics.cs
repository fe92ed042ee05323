using Quenlo.Events;
using Quenlo.Platform.Assets;

namespace Quenlo.Content.Online;

/// <summary>The lift-pass popup's analytics: it raises its event with the name of what happened (a bundle bought, a free one taken), and the tracker sends that name.</summary>
public static class LiftPassAnalytics
{
    public const string EventName = "Lift pass analytics";

    public static void AddTo(LiftPassPopup popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        var raised = DataAsset.Create<GlobalEvent>(EventName);
        popup.analyticsEvent = raised;
        var tracker = AnalyticsTrackers.Add(popup.SceneObject, LiftPassPopup.PurchaseEvent);
        var relay = (EventRelay)popup.SceneObject.AddComponent(new EventRelay
        {
            source = raised,
            onRaised = payload =>
            {
                if (payload is string name) tracker.TriggerEvent(name);
            },
        });
        relay.Listen();
    }
}
