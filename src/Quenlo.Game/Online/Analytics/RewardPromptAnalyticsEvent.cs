using Quenlo.Platform.Scenes;

namespace Quenlo.Firebase;

/// <summary>Reports that a rewarded-ad prompt came into view.</summary>
public class RewardPromptAnalyticsEvent : Behaviour
{
    public FirebaseAnalyticsEventTracker? firebaseAnalyticsEventTracker;

    public void RewardedAdsVisibile(bool isVisible)
    {
        if (isVisible) firebaseAnalyticsEventTracker?.TriggerEvent();
    }
}
