/*
 * Checks the parameters that reach the analytics backend when game components report through an
 * event tracker. A test puts a reporting component on a scene object, binds a tracker to one of
 * its members by name, triggers the report and reads the event back from the recorded batches. The
 * remote config content is written before any start, so the manager is there when the rig loads
 * its assets.
 */
using System.Text.Json.Nodes;
using Quenlo.Firebase;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.Online;

public sealed class GameAnalyticsEventTests : IDisposable
{
    private readonly OnlineRig rig = new();

    public GameAnalyticsEventTests() => rig.World.WriteContent("remote.json", RemoteConfigTests.ManagerContent);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A batch may carry several events, so the batches are flattened into one list in sending
    /// order.
    /// </summary>
    private List<JsonObject> Sent() => rig.Backend.AnalyticsBatches.SelectMany(b => (JsonArray)b["events"]!).Select(e => (JsonObject)e!).ToList();

    /// <summary>
    /// The parameter is not static: its value is taken from the named member of the source
    /// component. The member's name doubles as the parameter's name, which is why the tests look up
    /// "levelText" and "value" in the sent event.
    /// </summary>
    private static FirebaseAnalyticsEventTracker Tracker(SceneObject host, string name, Component source, string member)
        => (FirebaseAnalyticsEventTracker)host.AddComponent(new FirebaseAnalyticsEventTracker
        {
            eventName = name,
            trackableParameters =
            [
                new AnalyticsTrackableParameter
                {
                    parameterName = member,
                    isStaticValue = false,
                    field = new AnalyticsTrackableParameter.MemberBinding { component = source, member = member },
                },
            ],
        });

    /// <summary>
    /// Both rows have map index 4 stored. It is reported unchanged as "4" in normal play, while
    /// endless mode replaces it with "-1".
    /// </summary>
    [Theory]
    [InlineData(false, 4, "4")]
    [InlineData(true, 4, "-1")]
    public void A_revive_reports_its_level_or_minus_one_on_the_endless_slope(bool endless, int unlocked, string levelText)
    {
        rig.Start();
        Preferences.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, unlocked);
        Preferences.SetInt(RazozovadEzoVuziravor.ENDLESS_MODE_KEY, endless ? 1 : 0);
        var host = new SceneObject("Revive");
        var revive = (ReviveAnalyticsEvent)host.AddComponent(new ReviveAnalyticsEvent());
        // The tracker is made after the component because its binding needs a reference to it.
        revive.reviveEvent = Tracker(host, "revive", revive, nameof(ReviveAnalyticsEvent.levelText));

        revive.OnRevive();

        Assert.Equal(levelText, (string?)Sent().Single()["params"]!["levelText"]);
    }

    [Fact]
    public void The_remote_value_is_reported_once_per_activation_however_often_the_player_signs_in()
    {
        rig.Backend.RemoteConfig["Difficulty"] = "hard";
        rig.Start();
        var host = new SceneObject("Remote report");
        var report = (RemoteConfigAnalyticsEvent)host.AddComponent(new RemoteConfigAnalyticsEvent { configKey = "Difficulty" });
        report.eventTracker = Tracker(host, "remote_difficulty", report, nameof(RemoteConfigAnalyticsEvent.value));
        rig.Step();
        Assert.Single(Sent());

        FirebaseAccountManager.Instance!.SignInAnonymously();
        // The sign-in made by the start is the first login, so a count of 2 means the new one has
        // finished.
        rig.RunUntil(() => rig.Logins.Count == 2);
        // With no minimum interval, the fetch just made does not hold back another one.
        FirebaseRemoteConfig.MinimumFetchInterval = TimeSpan.Zero;
        FirebaseRemoteConfigManager.Instance!.Initialize();

        // Two events are expected in all: the one seen after the first step, and one more after
        // the second sign-in and the renewed initialisation.
        Assert.Equal(["hard", "hard"], Sent().Select(e => (string?)e["params"]!["value"]));
    }
}
