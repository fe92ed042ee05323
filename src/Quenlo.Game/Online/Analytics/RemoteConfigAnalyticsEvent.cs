using Quenlo.Platform.Scenes;

namespace Quenlo.Firebase;

/// <summary>
/// Reports the remote value of <see cref="configKey"/> after every activation of the remote
/// configuration, once the player has signed in. It subscribes once, at the first sign-in: later
/// sign-ins do not add further reports of the same activation.
/// </summary>
public class RemoteConfigAnalyticsEvent : Behaviour
{
    public FirebaseAnalyticsEventTracker? eventTracker;
    public string configKey = string.Empty;

    /// <summary>The reported value, read by the tracker's bound parameter.</summary>
    public string value = string.Empty;

    private bool subscribed;

    protected override void Start() => FirebaseAccountManager.RegisterOnAccountLoginEvent(OnLogin);

    protected override void OnDestroy()
    {
        FirebaseAccountManager.UnregisterOnAccountLoginEvent(OnLogin);
        FirebaseRemoteConfigManager.UnregisterOnActivateEvent(OnActivate);
    }

    private void OnLogin(bool forced)
    {
        if (subscribed) return;
        subscribed = true;
        FirebaseRemoteConfigManager.RegisterOnActivateEvent(OnActivate);
    }

    private void OnActivate()
    {
        value = FirebaseRemoteConfig.GetValue(configKey).StringValue;
        eventTracker?.TriggerEvent();
    }
}
