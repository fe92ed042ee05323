using Quenlo.Firebase;
using Quenlo.Platform.Scenes;
using static Quenlo.Content.Online.AnalyticsTrackers;

namespace Quenlo.Content.Online;

/// <summary>
/// What the game reports once per start, on the kept managers: whether the player is new (once per
/// device), the remote welcome notice in force after each activation of the remote configuration,
/// and the listeners of the push channel and of incoming links.
/// </summary>
public static class StartupAnalytics
{
    public const string NewUser = "new_user";
    public const string ExistingUser = "existing_user";
    public const string RemoteValue = "remote_welcome_notice";
    public const string ReportedKey = "WelcomeNotice";

    public static void Attach(SceneObject keptObject)
    {
        ArgumentNullException.ThrowIfNull(keptObject);
        var newUser = Add(keptObject, NewUser);
        var existingUser = Add(keptObject, ExistingUser);
        keptObject.AddComponent(new ExistingUserAnalyticsEvent { newUserEventTracker = newUser, existingUserEventTracker = existingUser });

        var remote = (RemoteConfigAnalyticsEvent)keptObject.AddComponent(new RemoteConfigAnalyticsEvent { configKey = ReportedKey });
        remote.eventTracker = Add(keptObject, RemoteValue, Bound("value", remote, nameof(remote.value)));

        keptObject.AddComponent<FirebaseMessageEventHandler>();
        keptObject.AddComponent<FirebaseDynamicLinkListener>();
    }
}
