/*
 * Follows pending prizes through FirebaseLeaderboardManager: offered at startup, granted on
 * collection, saved with the profile and then acknowledged to the service. StartListening hooks
 * the offered counter and the granted list in before the game starts, and the constructor has set
 * two prizes by then. The order of backend calls matters as much as the results, since a prize may
 * be acknowledged only after the save that records it. Refused saves, an unreachable service and a
 * restart test that rule.
 */
using System.Text.Json.Nodes;
using Quenlo.Firebase;

namespace Quenlo.Game.Tests.Online;

public sealed class PrizeTests : IDisposable
{
    private readonly OnlineRig rig = new();
    private readonly List<string> granted = [];
    private int offered;

    /// <summary>
    /// Runs before a test's own setup, so a test can still replace the prizes before it starts the
    /// rig.
    /// </summary>
    public PrizeTests() => rig.PendingPrizes = [OnlineRig.Prize("p1", "PrizeWeeklyGold"), OnlineRig.Prize("p2", "PrizeWeeklySilver")];

    public void Dispose() => rig.Dispose();

    private static FirebaseLeaderboardManager Boards => FirebaseLeaderboardManager.Instance!;

    /// <summary>
    /// Prizes arrive with the answer to the app start, so listeners added after Start would miss
    /// the first offer.
    /// </summary>
    private void StartListening() => rig.Start(() =>
    {
        FirebaseLeaderboardManager.RegisterOnPrizeReceivedEvent(() => offered++);
        FirebaseLeaderboardManager.OnProcessingPrize += granted.Add;
    });

    /// <summary>
    /// Reads the ids of the latest acknowledgement only, and throws if none was sent.
    /// </summary>
    private List<string> Acknowledged() => [.. ((JsonArray)rig.LastCall(FirebaseCloudFunction.AcknowledgePrizesFunction)["prize_id_list"]!).Select(n => (string)n!)];

    [Fact]
    public void New_prizes_are_offered_once_and_the_service_hears_an_empty_acknowledgement()
    {
        StartListening();

        Assert.Equal(1, offered);
        Assert.Empty(Acknowledged());
        Assert.True(FirebaseLeaderboardManager.HasPendingPrize);
        var late = 0;
        // A listener that registers while prizes are waiting is called at once, so a screen opened
        // late still learns of them.
        FirebaseLeaderboardManager.RegisterOnPrizeReceivedEvent(() => late++);
        Assert.Equal(1, late);
    }

    [Fact]
    public void Prizes_the_profile_records_as_collected_are_dropped_and_acknowledged_without_an_offer()
    {
        // The record is stored as JSON text inside the extra data, not as an array.
        rig.ServerExtraData[FirebaseLeaderboardManager.AcknowledgedPrizesKey] = """["p1","p2"]""";
        StartListening();

        Assert.Equal(0, offered);
        Assert.Equal(["p1", "p2"], Acknowledged());
        Assert.False(FirebaseLeaderboardManager.HasPendingPrize);
    }

    [Fact]
    public void Without_pending_prizes_nothing_is_acknowledged()
    {
        rig.PendingPrizes = [];
        StartListening();

        Assert.DoesNotContain(FirebaseCloudFunction.AcknowledgePrizesFunction, rig.CallNames);
        // Collecting with nothing pending must not cause a save either.
        Boards.AcknowledgePendingPrizes();
        Assert.DoesNotContain(FirebaseCloudFunction.UpdateGameProfileFunction, rig.CallNames);
    }

    [Fact]
    public void Collecting_grants_each_prize_in_order_records_them_with_the_save_and_only_then_acknowledges()
    {
        StartListening();

        Boards.AcknowledgePendingPrizes();

        Assert.Equal(["PrizeWeeklyGold", "PrizeWeeklySilver"], granted);
        // The first acknowledgement is the empty one from startup. The save comes before the
        // second, so a failure between them leaves the prizes pending at the service but already
        // on record.
        Assert.Equal(
            [FirebaseCloudFunction.AppStartFunction, FirebaseCloudFunction.AcknowledgePrizesFunction, FirebaseCloudFunction.UpdateGameProfileFunction, FirebaseCloudFunction.AcknowledgePrizesFunction],
            rig.CallNames);
        var extra = (JsonObject)rig.LastCall(FirebaseCloudFunction.UpdateGameProfileFunction)["extra_data"]!;
        // One save carries both the game, with coins at the default 7, and the prize ids, so the
        // two cannot drift apart.
        Assert.Equal(OnlineRig.Document(7), (string?)extra["PlayerData"]);
        Assert.Equal("""["p1","p2"]""", (string?)extra["AcknowledgedPrizes"]);
        Assert.Equal(["p1", "p2"], Acknowledged());
        Boards.CheckPendingPrizes();
        Assert.Equal(1, offered);
    }

    [Fact]
    public void A_refused_save_keeps_the_acknowledgement_back_and_the_next_save_still_records_the_prizes()
    {
        StartListening();
        rig.RefuseSaves = true;

        Boards.AcknowledgePendingPrizes();
        // The one call found is the empty acknowledgement from startup.
        Assert.Single(rig.CallNames, FirebaseCloudFunction.AcknowledgePrizesFunction);

        rig.RefuseSaves = false;
        // The prizes stay on the local record after the refusal, so an ordinary save delivers
        // them.
        FirebasePlayerDataManager.Instance!.SavePlayerDataToServer(true);
        Assert.Equal("""["p1","p2"]""", (string?)rig.ServerExtraData["AcknowledgedPrizes"]);
    }

    [Fact]
    public void A_prize_granted_before_the_game_stopped_is_not_granted_again_at_the_next_start()
    {
        StartListening();
        // Neither the save nor the acknowledgement gets through, so the service will offer both
        // prizes again after the restart. Only what the game kept on the device can stop a second
        // grant.
        rig.Backend.Unreachable = true;
        Boards.AcknowledgePendingPrizes();
        Assert.Equal(2, granted.Count);

        rig.World.Quit();
        rig.Backend.Unreachable = false;
        // Cleared so that the assertions below see the second run alone.
        granted.Clear();
        offered = 0;
        StartListening();
        Boards.AcknowledgePendingPrizes();

        Assert.Empty(granted);
        Assert.Equal(0, offered);
        Assert.Equal(["p1", "p2"], Acknowledged());
    }

    [Fact]
    public void An_endless_run_s_distance_becomes_the_player_s_best()
    {
        StartListening();

        // The rig answers with the distance it was sent as the new "weekly" best, so 1234 shows
        // that the answer was read back into PlayerBests.
        Boards.UpdatePlayerStats(new Dictionary<string, int> { ["distance"] = 1234 });

        Assert.Equal(1234L, (long)rig.LastCall(FirebaseCloudFunction.UpdatePlayerStatsFunction)["stats"]!["distance"]!);
        Assert.Equal(1234, Boards.PlayerBests["weekly"]);
    }
}
