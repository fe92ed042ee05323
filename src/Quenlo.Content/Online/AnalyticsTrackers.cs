using Quenlo.Firebase;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Online;

/// <summary>Puts analytics trackers on objects: an event name and its parameters, each a fixed text or a member read at send time.</summary>
public static class AnalyticsTrackers
{
    public static FirebaseAnalyticsEventTracker Add(SceneObject host, string eventName, params AnalyticsTrackableParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(host);
        return (FirebaseAnalyticsEventTracker)host.AddComponent(new FirebaseAnalyticsEventTracker { eventName = eventName, trackableParameters = parameters });
    }

    /// <summary>A parameter read from <paramref name="member"/> of <paramref name="source"/> when the event is sent.</summary>
    public static AnalyticsTrackableParameter Bound(string parameterName, Component source, string member) => new()
    {
        parameterName = parameterName,
        isStaticValue = false,
        field = new AnalyticsTrackableParameter.MemberBinding { component = source, member = member },
    };

    public static AnalyticsTrackableParameter Fixed(string parameterName, string value) => new()
    {
        parameterName = parameterName,
        isStaticValue = true,
        valueType = AnalyticsTrackableParameter.ValueType.String,
        stringValue = value,
    };
}
