/*
 * Tests the path of an analytics event from a tracker component through the queue to the service.
 * Tracker and Bound build the components, TriggerEvent logs an event, and the rig's fake backend
 * records the batches it accepts; it can also hold its answers, refuse batches or be unreachable.
 * Events leave the queue once the service has answered, so the tests watch both the batches and
 * the queue, in memory and on disk. The last test covers the screen tracker, whose current and
 * previous screen names are static.
 */
using System.Text.Json.Nodes;
using Quenlo.Firebase;
using Quenlo.Platform.Net.Backend;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.Online;

public sealed class AnalyticsTests : IDisposable
{
    private readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>A component whose fields the trackers' bound parameters read.</summary>
    public sealed class RunFigures : Behaviour
    {
        public string? character = "Ida";
        public int coins = 12;
        public float speed = 1.5f;
        /// <summary>
        /// Beyond the range of an int (about 2.1 billion), so a conversion to int on the way would
        /// spoil the number.
        /// </summary>
        public long distance = 4_000_000_000;
        public byte stars = 3;
        /// <summary>
        /// Like 1.5 above, exact in binary, so the JSON text shows the same digits.
        /// </summary>
        public double score = 0.125;
        public bool unsupported;
    }

    /// <summary>
    /// Fills in the tracker before AddComponent, so its name and parameters are set when it wakes.
    /// </summary>
    private FirebaseAnalyticsEventTracker Tracker(string name, params AnalyticsTrackableParameter[] parameters)
        => (FirebaseAnalyticsEventTracker)new SceneObject("Tracker " + name).AddComponent(new FirebaseAnalyticsEventTracker { eventName = name, trackableParameters = parameters });

    /// <summary>
    /// A parameter that names a member of a component instead of carrying a value; the member is
    /// read later, when the event is triggered.
    /// </summary>
    private static AnalyticsTrackableParameter Bound(string name, Component component, string member)
        => new() { parameterName = name, isStaticValue = false, field = new AnalyticsTrackableParameter.MemberBinding { component = component, member = member } };

    /// <summary>
    /// Flattens the accepted batches in the order of arrival, so a test can compare names without
    /// caring how they were grouped.
    /// </summary>
    private List<string> SentNames() => rig.Backend.AnalyticsBatches.SelectMany(b => ((JsonArray)b["events"]!).Select(e => (string)e!["name"]!)).ToList();

    [Fact]
    public void Events_logged_while_a_batch_is_on_its_way_go_together_in_the_next_one()
    {
        rig.Start();
        rig.Backend.Hold = true;
        // Sent at once and then held. The next two find a batch under way and have to wait in the
        // queue, which is why one request is held and not three.
        Tracker("first").TriggerEvent();
        Tracker("second").TriggerEvent();
        Tracker("third").TriggerEvent();
        Assert.Equal(1, rig.Backend.HeldCount);

        rig.Backend.Release();
        // The answer to the first batch lets the second one go; it is held in turn and needs its
        // own release.
        rig.RunUntil(() => rig.Backend.HeldCount == 1);
        rig.Backend.Release();
        rig.RunUntil(() => FirebaseAnalytics.Queue.Count == 0);

        Assert.Equal([1, 2], rig.Backend.AnalyticsBatches.Select(b => ((JsonArray)b["events"]!).Count));
        Assert.Equal(["first", "second", "third"], SentNames());
        Assert.Equal(0, FirebaseAnalytics.Queue.Count);
        // Nothing about the device or the player beyond the game and its version: the service knows the player by the session.
        var info = (JsonObject)rig.Backend.AnalyticsBatches[0]["client_info"]!;
        Assert.Equal(["app_version", "game_slug"], info.Select(p => p.Key).Order(StringComparer.Ordinal));
        Assert.Equal("quenlo-downhill", (string?)info["game_slug"]);
    }

    [Fact]
    public void Events_logged_offline_wait_on_disk_and_go_once_the_service_answers_again()
    {
        rig.Start();
        rig.Backend.Unreachable = true;
        Tracker("offline_one").TriggerEvent();
        Tracker("offline_two").TriggerEvent();
        rig.Step();
        Assert.Empty(rig.Backend.AnalyticsBatches);
        // Reads the file through a separate queue object, which proves that the events are on disk
        // and not just in memory.
        var stored = new AnalyticsQueue(Path.Combine(DataFolder.PersistentPath, FirebaseAnalytics.QueueFile));
        Assert.Equal(["offline_one", "offline_two"], stored.Peek(10).Select(e => (string)e["name"]!));

        // Long enough for another attempt while the service is still away, so the events must also
        // survive a failed retry.
        rig.Step((int)(FirebaseAnalytics.RetryDelay(2) * 60) + 2);
        Assert.Empty(rig.Backend.AnalyticsBatches);
        rig.Backend.Unreachable = false;
        rig.RunUntil(() => rig.Backend.AnalyticsBatches.Count > 0);

        Assert.Equal(["offline_one", "offline_two"], SentNames());
        // The stored copy must be emptied as well, or the next start would send the same events
        // again.
        Assert.Equal(0, new AnalyticsQueue(Path.Combine(DataFolder.PersistentPath, FirebaseAnalytics.QueueFile)).Count);
    }

    [Fact]
    public void A_batch_the_service_refuses_is_dropped_and_does_not_hold_back_later_events()
    {
        rig.Start();
        rig.Backend.RefuseAnalytics = true;
        Tracker("refused").TriggerEvent();
        // Switched back straight away: without Hold, the batch is sent and answered within
        // TriggerEvent. A refused batch would be refused again, so it isn't retried as an
        // unreachable service would be.
        rig.Backend.RefuseAnalytics = false;
        Tracker("later").TriggerEvent();

        Assert.Equal(["later"], SentNames());
        Assert.Contains(rig.World.Log.Warnings, w => w.Contains("refused 1 events", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_is_sent_or_kept_while_nobody_is_signed_in()
    {
        // Keeps the automatic sign-in from succeeding, so the event is logged with no player. It
        // is not queued for later either.
        rig.Backend.Unreachable = true;
        rig.Start();
        Tracker("logged_out").TriggerEvent();
        Assert.False(FirebaseAccountManager.IsLoggedIn);
        Assert.Equal(0, FirebaseAnalytics.Queue.Count);
    }

    [Fact]
    public void Bound_members_are_read_when_the_event_is_sent_with_their_kinds()
    {
        rig.Start();
        var figures = (RunFigures)new SceneObject("Figures").AddComponent(new RunFigures());
        var tracker = Tracker("end_game",
            Bound("character", figures, nameof(RunFigures.character)),
            Bound("coins", figures, nameof(RunFigures.coins)),
            Bound("speed", figures, nameof(RunFigures.speed)),
            Bound("distance", figures, nameof(RunFigures.distance)),
            Bound("stars", figures, nameof(RunFigures.stars)),
            Bound("score", figures, nameof(RunFigures.score)),
            new AnalyticsTrackableParameter { parameterName = "mode", stringValue = "endless" },
            new AnalyticsTrackableParameter { parameterName = "level", valueType = AnalyticsTrackableParameter.ValueType.Int, intValue = -1 });
        // Changed after the tracker was built; the expected 30 and null show that the values are
        // read at the trigger and not when binding.
        figures.coins = 30;
        figures.character = null;
        tracker.TriggerEvent();

        var sent = (JsonObject)((JsonArray)rig.Backend.AnalyticsBatches.Single()["events"]!)[0]!["params"]!;
        // Compares the whole text, so the order of the parameters and the kind of each value
        // count: numbers stay without quotes, and a null string is sent as null rather than left
        // out.
        Assert.Equal("""{"character":null,"coins":30,"speed":1.5,"distance":4000000000,"stars":3,"score":0.125,"mode":"endless","level":-1}""", sent.ToJsonString());
    }

    [Fact]
    public void A_member_of_a_kind_the_service_cannot_take_logs_the_error_and_sends_nothing()
    {
        rig.Start();
        var figures = (RunFigures)new SceneObject("Figures").AddComponent(new RunFigures());
        Tracker("bad", Bound("flag", figures, nameof(RunFigures.unsupported))).TriggerEvent();

        // The event is given up altogether; it isn't sent without the parameter.
        Assert.Empty(rig.Backend.AnalyticsBatches);
        Assert.Contains(FirebaseAnalyticsEventTracker.UnsupportedFieldType, rig.World.Log.Errors);
    }

    [Fact]
    public void A_tracker_without_parameters_says_it_sent_the_event_with_debug_on()
    {
        rig.Start();
        var tracker = Tracker("menu_open");
        tracker.debug = true;
        tracker.TriggerEvent();
        Assert.Contains("Analytics event menu_open sent", rig.World.Log.Infos);
    }

    [Fact]
    public void A_screen_tracker_with_both_ignore_switches_reports_from_its_second_enable_and_goes_back_on_disable()
    {
        rig.Start();
        var host = new SceneObject("Screen");
        // Switched off before the tracker is added, so that its first enable is the
        // SetActive(true) below and not AddComponent.
        host.SetActive(false);
        var tracker = (FirebaseAnalyticsScreenTracker)host.AddComponent(new FirebaseAnalyticsScreenTracker { screenName = "Shop", screenClass = "Menu", setPreviousOnDisable = true });
        // Stands for the screen shown before this one, the name the tracker should return to.
        FirebaseAnalyticsScreenTracker.CurrentScreenName = "Levels";

        host.SetActive(true);
        host.SetActive(false);
        // The first enable and the first disable are both ignored: nothing is sent and the screen
        // name stays.
        Assert.Empty(rig.Backend.AnalyticsBatches);
        Assert.Equal("Levels", FirebaseAnalyticsScreenTracker.CurrentScreenName);

        host.SetActive(true);
        Assert.Equal("Shop", FirebaseAnalyticsScreenTracker.CurrentScreenName);
        // Going back counts as showing a screen, so "Levels" is reported too and is the second
        // name in the list below.
        host.SetActive(false);
        Assert.Equal("Levels", FirebaseAnalyticsScreenTracker.CurrentScreenName);
        Assert.Equal(string.Empty, FirebaseAnalyticsScreenTracker.PreviousScreenName);

        var screens = rig.Backend.AnalyticsBatches.SelectMany(b => (JsonArray)b["events"]!).Select(e => (string?)e!["params"]!["screen_name"]).ToList();
        Assert.Equal(["Shop", "Levels"], screens);
        Assert.True(tracker.ignoredOnEnable && tracker.ignoredOnDisable);
    }
}
