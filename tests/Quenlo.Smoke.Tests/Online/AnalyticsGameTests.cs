/*
 * Plays one headless game against an embedded service, from the sign-in through gift boxes, a lift
 * pass purchase, a first run and a crashed and revived second one, then reads the service's SQLite
 * table to see which analytics events arrived for that player. Game objects are touched inside
 * OnlineGame.Do, which makes that game's engine current, and RunUntil steps frames until
 * asynchronous work shows its result. The order matters: the client's event queue has to drain
 * before the table is read, and the first run's outcome decides what several assertions expect.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Quenlo.Backend.Storage;
using Quenlo.Content.LootBoxes;
using Quenlo.Content.Scenes.Menu;
using Quenlo.Content.Scenes.Run;
using Quenlo.Firebase;
using Quenlo.Platform.Scenes;
using Quenlo.Scoring;

namespace Quenlo.Smoke.Tests.Online;

/// <summary>A whole game on the real service: what a session of gift boxes, lift passes and runs leaves at the analytics intake.</summary>
public sealed class AnalyticsGameTests
{
    /// <summary>
    /// Upper bound on the boxes opened, so that an unlucky series of draws ends in the NotNull
    /// assertion and not in an endless loop.
    /// </summary>
    private const int GiftBoxes = 40;

    [Fact]
    public async Task A_session_of_gift_boxes_lift_passes_and_runs_leaves_its_events_with_their_parameters_at_the_intake()
    {
        await using var backend = await EmbeddedBackend.StartAsync();
        using var game = new OnlineGame(backend.Address);
        game.RunUntil(() => FirebaseAccountManager.IsLoggedIn && FirebasePlayerDataManager.PlayerGameProfile is not null, "the sign-in and the handshake");
        var uid = game.Client.CurrentUser!.UserId;
        // The player agrees to ads, so a rewarded video is at hand for the revive.
        game.RunUntil(() => SceneObject.FindFirstOfType<Quenlo.Monetization.GDPRDisclaimer>() is not null, "the consent panel");
        game.Do(() => SceneObject.FindFirstOfType<Quenlo.Monetization.GDPRDisclaimer>()!.OnAcceptTerms());

        // Most boxes pay out coins, which are not presented; boxes are opened until one hands out gear.
        game.Do(() => SceneObject.FindFirstOfType<MenuBar>()!.Open(MenuPanels.All.Single(p => p.Name == Content.Achievements.AchievementTuning.PanelName)));
        game.Step(2);
        var box = game.Do(() => SceneObject.FindFirstOfType<GiftBoxView>()!);
        var ended = 0;
        // Counts finished openings. Each pass waits for `ended == opened`, so after the third box,
        // for example, LastDrawn is read once the count has reached 3 and holds that box's draw.
        game.Do(() => box.unlocker!.onOpenEnd.AddListener(() => ended++));
        string? gear = null;
        for (var opened = 1; opened <= GiftBoxes && gear is null; opened++)
        {
            // The balance is set to 1000 before each box, so whatever earlier boxes did to it has
            // no bearing on the next one.
            game.Do(() => Key.GetKey<Score>(Content.Achievements.AchievementTuning.CoinsId)!.SetPoints(1000));
            game.Do(() => box.open!.OnClick.Invoke());
            game.RunUntil(() => ended == opened, "the box to open");
            // A PrefabConnection in the draw counts as gear; without one the name stays null and
            // the loop opens another box.
            gear = game.Do(() => box.unlocker!.LastDrawn.OfType<PrefabConnection>().FirstOrDefault()?.Name);
        }
        Assert.NotNull(gear);

        // A bundle of lift passes bought for coins.
        game.Do(() => SceneObject.FindFirstOfType<MenuBar>()!.Open(MenuPanels.All.Single(p => p.Name == "Lift pass")));
        game.Step(2);
        game.Do(() => SceneObject.FindFirstOfType<LiftPassPopup>(includeInactive: true)!.PurchaseLiftPasses());

        game.Do(() => RunChoice.Play(1));
        // Playing being false is not enough by itself: the run must also have its player and the
        // scene a RunDirector.
        Play(game, () => ZoredazarIvuzEzezuzuvav.Current is { Playing: false } run && run.Player is not null && SceneObject.FindFirstOfType<RunDirector>() is not null);
        // The test gives this run no steering, so it may be won or lost. The outcome is kept
        // because the checks on level_complete and the death counts depend on it.
        var finished = game.Do(() => ZoredazarIvuzEzezuzuvav.Current!.Finished);

        // A second run ends on a rock; the revive's video is offered and watched.
        game.Do(() => RunChoice.Play(1));
        // Playing alone would let the crash come before the skier has control, so controlEnabled
        // is awaited too.
        game.RunUntil(() => ZoredazarIvuzEzezuzuvav.Current is { Playing: true } run && run.Player?.GetComponent<SkiMovement>() is { controlEnabled: true }, "the second run");
        // The object's name matters: the last end_game event must report "Rock" as its
        // death_object.
        game.Do(() => ZoredazarIvuzEzezuzuvav.Current!.Player!.GetComponent<SkiControllerPlayer>()!.Crash(new SceneObject("Rock")));
        var panel = game.Do(() => SceneObject.FindFirstOfType<RunScreen>()!.panel!);
        game.RunUntil(() => panel.ReviveOffered, "the revive offer");
        game.Step(2);
        // Calls the reward callback directly, so the revive does not depend on a video really
        // playing.
        game.Do(() => panel.reviveButton!.GetComponent<Quenlo.Monetization.RewardedVideoAds>()!.OnRewardedVideoWatched!());
        game.RunUntil(() => ZoredazarIvuzEzezuzuvav.Current is { Playing: true }, "the revived run");
        // The menu the game opened on was shown before the sign-in; coming back to it is reported.
        game.Do(RunChoice.BackToMenu);
        game.RunUntil(() => SceneObject.FindFirstOfType<MenuBar>() is not null && FirebaseAnalyticsScreenTracker.CurrentScreenName == "Menu", "the menu again");
        // Events are sent while frames run, so reading the table with some still queued could miss
        // the latest ones.
        game.RunUntil(() => FirebaseAnalytics.Queue.Count == 0, "the queued events to reach the service");

        var rows = await Intake(backend, uid);
        var names = rows.Select(r => r.Name).ToList();
        foreach (var expected in new[] { "remote_welcome_notice", "new_user", "screen_view", "loot_box_open", LiftPassPopup.PurchaseEvent, "Rank0", "end_game" }) Assert.Contains(expected, names);
        // IndexOf finds the first of each name, and the rows are sorted by time, so this compares
        // the first rank event with the first end of a run.
        Assert.True(names.IndexOf("Rank0") < names.IndexOf("end_game"), "the rank event comes first");
        // The second run ends in a crash, so a level_complete event can only stem from the first.
        Assert.Equal(finished, names.Contains("level_complete"));
        Assert.Equal(gear, (string?)rows.First(r => r.Name == "loot_box_open").Params["item"]);
        Assert.Equal("Menu", (string?)rows.First(r => r.Name == "screen_view").Params["screen_name"]);
        Assert.Equal("revive", (string?)rows.Single(r => r.Name == "reward_prompt").Params["placement"]);
        Assert.Equal(game.Do(() => RazozovadEzoVuziravor.UnlockedMapIndex), (int)rows.Single(r => r.Name == "revive").Params["level"]!);

        var end = rows.First(r => r.Name == "end_game").Params;
        // The sorted key list is compared whole, so a parameter that is added, dropped or renamed
        // fails here.
        Assert.Equal(["character", "coins_collected", "currency", "death_object", "distance", "equipment", "level", "number_of_death", "rank", "stars_collected", "xp_level"], end.Select(p => p.Key).Order(StringComparer.Ordinal));
        Assert.Equal(("Ida", "Red Classics", 1), ((string?)end["character"], (string?)end["equipment"], (int)end["level"]!));
        // A won run must report "win" and 0 deaths. For a lost one the object is compared with
        // itself, as it may be anything, and the count of 1 is what gets checked.
        Assert.Equal(finished ? ("win", 0) : ((string?)end["death_object"], 1), ((string?)end["death_object"], (int)end["number_of_death"]!));
        var crash = rows.Last(r => r.Name == "end_game").Params;
        Assert.Equal("Rock", (string?)crash["death_object"]);
        // Deaths add up over the session: after a won first run the rock is death 1, after a lost
        // one it is death 2.
        Assert.Equal(finished ? 1 : 2, (int)crash["number_of_death"]!);
        Assert.True((int)end["distance"]! > 0);
    }

    // A run takes a minute of game time: frames go in bunches, bounded in real time.
    private static void Play(OnlineGame game, Func<bool> ended)
    {
        // RunUntil gives up after 30 seconds, too short for a whole run, hence this loop with
        // three minutes. The condition is tested once per 30 frames, so the game may go on a
        // little past the end.
        var clock = Stopwatch.StartNew();
        while (!game.Do(ended))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(3), "the run did not end");
            game.Step(30);
        }
    }

    /// <summary>
    /// Reads one player's events straight from the service's database file, with each params column
    /// parsed into a JSON object.
    /// </summary>
    private static async Task<List<(string Name, JsonObject Params)>> Intake(EmbeddedBackend backend, string uid)
    {
        using var database = Database.OpenSqlite(backend.DatabasePath);
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        // Client time gives the order in which the game stamped the events; server time settles
        // ties. The assertions on First, Last and IndexOf rest on this order.
        command.CommandText = "SELECT name, params FROM analytics_events WHERE uid = @u ORDER BY client_time, server_time";
        var parameter = command.CreateParameter();
        (parameter.ParameterName, parameter.Value) = ("@u", uid);
        command.Parameters.Add(parameter);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<(string, JsonObject)>();
        while (await reader.ReadAsync()) rows.Add((reader.GetString(0), (JsonObject)JsonNode.Parse(reader.GetString(1))!));
        return rows;
    }
}
