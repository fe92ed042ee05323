/*
 * Plays short ski runs and loot box spawns, then reads back the analytics events that reached the
 * rig's backend. StartGame builds the run controller, the report and its trackers, and ties the
 * report to the controller's end-game event. Run then skis a set distance and ends by crash or
 * finish, which leads through that event to the report's OnEndGame. The loot box test skips
 * StartGame and wires its own spawner and tracker. Sent and SentNames give the results in sending
 * order.
 */
using System.Text.Json.Nodes;
using Quenlo.Context;
using Quenlo.Events;
using Quenlo.Firebase;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Pooling;
using Quenlo.Scoring;

namespace Quenlo.Game.Tests.Online;

/// <summary>The end-of-run report over runs that crash and finish, and the loot box's report of what it handed out, sent to the service.</summary>
public sealed class RunAnalyticsEventTests : IDisposable
{
    private readonly OnlineRig rig = new();
    private ZoredazarIvuzEzezuzuvav controller = null!;
    private EndGameAnalyticsEvent report = null!;
    private Score experience = null!;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Flattens the batches into one list in sending order, so the tests do not depend on how
    /// events were grouped.
    /// </summary>
    private List<JsonObject> Sent() => rig.Backend.AnalyticsBatches.SelectMany(b => (JsonArray)b["events"]!).Select(e => (JsonObject)e!).ToList();

    private List<string> SentNames() => Sent().Select(e => (string)e["name"]!).ToList();

    /// <summary>
    /// Gives only the parameters of the events with this name, still in sending order.
    /// </summary>
    private List<JsonObject> Sent(string name) => Sent().Where(e => (string?)e["name"] == name).Select(e => (JsonObject)e["params"]!).ToList();

    /// <summary>
    /// Binds a parameter to a member of a live component instead of a fixed value, so one tracker
    /// can send 1, 2 and 3 deaths on successive runs. The member must be up to date before the
    /// tracker sends.
    /// </summary>
    private static AnalyticsTrackableParameter Bound(string name, Component source, string member)
        => new() { parameterName = name, isStaticValue = false, field = new AnalyticsTrackableParameter.MemberBinding { component = source, member = member } };

    private static FirebaseAnalyticsEventTracker Tracker(SceneObject host, string name, params AnalyticsTrackableParameter[] parameters)
        => (FirebaseAnalyticsEventTracker)host.AddComponent(new FirebaseAnalyticsEventTracker { eventName = name, trackableParameters = parameters });

    /// <summary>A signed-in game with a run controller, the report bound to its end-game event and the player's selections set.</summary>
    private void StartGame()
    {
        rig.Start();
        experience = DataAsset.Create<Score>("Experience", s => s.saveOnChange = false);
        var ended = DataAsset.Create<GlobalEvent>("EndGame");
        controller = DataAsset.Create<ZoredazarIvuzEzezuzuvav>("Run", c =>
        {
            c.endGameEvent = ended;
            c.starScore = DataAsset.Create<Score>("Stars", s => s.saveOnChange = false);
            c.moneyLevel = DataAsset.Create<Score>("Run coins", s => s.saveOnChange = false);
            // The upper limits split experience into rank indexes 0 to 4: 0 falls in the first,
            // 250 lies between 200 and 300 and gives index 2, and 9000 stays in the last.
            c.playerRank = DataAsset.Create<Ranking>("Rank", r => (r.score, r.ranks) = (experience,
            [
                new Ranking.Rank { name = "Snow Plough", upperLimit = 100 },
                new Ranking.Rank { name = "Parallel", upperLimit = 200 },
                new Ranking.Rank { name = "Carver", upperLimit = 300 },
                new Ranking.Rank { name = "Racer", upperLimit = 400 },
                new Ranking.Rank { name = "Legend", upperLimit = 500 },
            ]));
        });
        var character = DataAsset.Create<ContextManager>("SelectedCharacter");
        // The bracketed group is dropped in the report: "(Characters) Ida" is sent as "Ida", and
        // the skis below as "Gold Racers".
        character.Set(DataAsset.Create<PrefabConnection>("(Characters) Ida"));
        var skis = DataAsset.Create<ContextManager>("SelectedSkis");
        skis.Set(DataAsset.Create<PrefabConnection>("(Skis) Gold Racers"));

        var host = new SceneObject("Run analytics");
        report = (EndGameAnalyticsEvent)host.AddComponent(new EndGameAnalyticsEvent
        {
            characterSelectionContext = character,
            equipmentSelectionContext = skis,
            currencyScore = rig.Coins,
            moneyLevelScore = controller.moneyLevel,
            starScore = controller.starScore,
        });
        // Set after the report exists, because the bindings point at it. The order of the
        // parameters is also the key order of the JSON text compared in the first test, so moving
        // one breaks that comparison.
        report.analyticsEventTracker = Tracker(host, "end_game",
            Bound("character", report, nameof(report.character)),
            Bound("equipment", report, nameof(report.equipment)),
            Bound("rank", report, nameof(report.rank)),
            Bound("level", report, nameof(report.level)),
            Bound("xp_level", report, nameof(report.xpLevel)),
            Bound("currency", report, nameof(report.chocolateCurrency)),
            Bound("death_object", report, nameof(report.deathObject)),
            Bound("number_of_death", report, nameof(report.numberOfDeath)),
            Bound("distance", report, nameof(report.distance)),
            Bound("coins_collected", report, nameof(report.coinsCollected)),
            Bound("stars_collected", report, nameof(report.starsCollected)));
        report.levelCompleteEventTracker = Tracker(host, "level_complete", Bound("number_of_death", report, nameof(report.numberOfDeath)));
        report.supertrailDistanceEventTracker = Tracker(host, "supertrail_distance", Bound("distance", report, nameof(report.distance)));
        // Only the stem of the name is given here. The event is sent with the rank index behind
        // it, such as Rank0 or Rank4.
        report.rankEventTracker = Tracker(host, "Rank");
        // From here a test never has to call the report itself: ending a run raises the event,
        // which calls OnEndGame.
        new EventHandlerBasic(ended).Initialize(host, [_ => report.OnEndGame()]);
    }

    /// <summary>Starts a run with a fresh skier, lets it ski <paramref name="metres"/> and ends it as <paramref name="end"/> says.</summary>
    private void Run(float metres, Action<SkiControllerPlayer> end)
    {
        // A new skier per run, so a crash in one run leaves nothing on the player of the next.
        var skier = new SceneObject("Skier") { Tag = "Player" };
        var player = (SkiControllerPlayer)skier.AddComponent(new SkiControllerPlayer());
        controller.Player = skier;
        controller.StartGame();
        // Distance is measured from startPosition, so the metres are added to it. The report cuts
        // the fraction: 120.7 is sent as 120.
        skier.Transform.Position = new System.Numerics.Vector3(0f, 0f, controller.startPosition + metres);
        end(player);
        rig.Step();
    }

    private static void CrashInto(SkiControllerPlayer player, string obstacle) => player.Crash(new SceneObject(obstacle));

    private void Finish(SkiControllerPlayer player) => controller.FinishGame();

    [Fact]
    public void Crashes_count_up_across_runs_until_a_finished_level_reports_the_win_sends_level_complete_and_clears_the_count()
    {
        StartGame();
        // Comes back as level 3 in the JSON compared below.
        Preferences.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, 3);
        var stored = new List<int?>();
        // Null marks an absent key, which tells a cleared count apart from a stored 0.
        void Note() => stored.Add(PersistentData.HasKey(EndGameAnalyticsEvent.PrefKeyNumberOfDeath) ? PersistentData.GetInt(EndGameAnalyticsEvent.PrefKeyNumberOfDeath) : null);

        Run(120.7f, p => CrashInto(p, "Rock"));
        Note();
        Run(80f, p => p.CrashBoundary(new SceneObject("Fence")));
        Note();
        // A crash trigger without an object of its own leaves no cause: still a crash, not a win.
        Run(60f, p => p.Crash(null));
        Note();
        // The win adds no death but still reports the 3 before it. The count is removed after the
        // events have taken their value, hence null in stored.
        Run(900f, Finish);
        Note();

        Assert.Equal([1, 2, 3, null], stored);
        Assert.Equal([("Rock", 1), ("Fence", 2), ("", 3), ("win", 3)], Sent("end_game").Select(p => ((string)p["death_object"]!, (int)p["number_of_death"]!)));
        // A run sends its rank event first and end_game after it, with level_complete between the
        // two on a win only.
        Assert.Equal(["Rank0", "end_game", "Rank0", "end_game", "Rank0", "end_game", "Rank0", "level_complete", "end_game"], SentNames());
        Assert.Equal(3, (int)Sent("level_complete").Single()["number_of_death"]!);
        Assert.Equal(
            """{"character":"Ida","equipment":"Gold Racers","rank":"Snow Plough","level":3,"xp_level":0,"currency":7,"death_object":"Rock","number_of_death":1,"distance":120,"coins_collected":0,"stars_collected":0}""",
            Sent("end_game")[0].ToJsonString());
    }

    public static TheoryData<int, bool, string, int, string[]> Ranks => new()
    {
        // Experience, endless → the rank event, the level reported, the events of the run.
        { 0, false, "Rank0", 4, ["Rank0", "end_game"] },
        { 450, false, "Rank4", 4, ["Rank4", "end_game"] },
        // The last rank also takes what lies beyond its limit.
        { 9000, false, "Rank4", 4, ["Rank4", "end_game"] },
        { 250, true, "Rank2", -1, ["Rank2", "end_game", "supertrail_distance"] },
    };

    [Theory]
    [MemberData(nameof(Ranks))]
    public void The_rank_event_carries_the_rank_index_and_the_endless_slope_reports_level_minus_one_and_its_distance_last(int xp, bool endless, string rankEvent, int level, string[] events)
    {
        StartGame();
        Preferences.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, 4);
        // Static state, so each row sets it, the false ones included.
        RazozovadEzoVuziravor.EndlessMode = endless;
        // Set after StartGame has created the score and before the run ends, since the report
        // reads the rank and xp_level from it.
        experience.SetPoints(xp);

        Run(432.5f, p => CrashInto(p, "Tree"));

        Assert.Equal(events, SentNames());
        // The map index is 4 in every row, so the -1 of the endless row comes from the mode alone.
        Assert.Equal((rankEvent, level, level.ToString(System.Globalization.CultureInfo.InvariantCulture)), (report.rankEventName, report.level, report.levelText));
        Assert.Equal((level, xp), ((int)Sent("end_game").Single()["level"]!, (int)Sent("end_game").Single()["xp_level"]!));
        if (endless) Assert.Equal(432, (int)Sent("supertrail_distance").Single()["distance"]!);
    }

    [Fact]
    public void Without_a_run_nothing_is_reported_and_the_count_stays()
    {
        StartGame();
        // Without a current run OnEndGame must neither send an event nor count a death, so the key
        // is never created.
        ZoredazarIvuzEzezuzuvav.Current = null;

        report.OnEndGame();

        Assert.Empty(Sent());
        Assert.False(PersistentData.HasKey(EndGameAnalyticsEvent.PrefKeyNumberOfDeath));
    }

    /// <summary>
    /// Columns are the entity's name and the name reported. A null leaves the prize without an
    /// Identification, which is reported as an empty string and not skipped.
    /// </summary>
    public static TheoryData<string?, string> LootItems => new()
    {
        // The item's identification may sit below the object the spawner placed.
        { "(Skis) Gold Racers", "Gold Racers" },
        { null, "" },
    };

    [Theory]
    [MemberData(nameof(LootItems))]
    public void Every_item_the_loot_box_spawner_places_is_reported_by_the_name_of_its_entity(string? entityName, string reported)
    {
        rig.Start();
        var entity = entityName is null ? null : DataAsset.Create<Entity>(entityName);
        // The Identification sits on the child Model and not on the root the spawner places, so
        // the report has to look below the placed object.
        var template = new ObjectTemplate("Prize", () =>
        {
            var root = new SceneObject("Prize");
            var model = new SceneObject("Model");
            model.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            if (entity is not null) ((Identification)model.AddComponent(new Identification { useEntityName = false })).Key = entity;
            return root;
        });
        var box = new SceneObject("Gift box");
        var spawner = (Spawner)box.AddComponent(new Spawner());
        var lootReport = (LootBoxAnalyticsEvent)box.AddComponent(new LootBoxAnalyticsEvent { spawner = spawner });
        lootReport.lootBoxOpenEvent = Tracker(box, "loot_box_open", Bound("item", lootReport, nameof(lootReport.obtainedItem)));

        // Spawning the same template twice must send two events: a repeated item is reported
        // again.
        spawner.Spawn(template);
        spawner.Spawn(template);

        Assert.Equal([reported, reported], Sent("loot_box_open").Select(p => (string)p["item"]!));
    }
}
