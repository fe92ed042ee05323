using System.Text.Json.Nodes;
using Quenlo.Backend.Tests.Support;

namespace Quenlo.Backend.Tests.Functions;

public sealed class LeaderboardTests
{
    /// <summary>The Monday after <see cref="TestBackend.Start"/>, when its weekly season ends.</summary>
    private static readonly DateTimeOffset SeasonEnd = new(2026, 12, 28, 0, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task Ranks_are_unique_and_consecutive_with_ties_to_whoever_scored_first_and_bests_cover_every_board()
    {
        await using var backend = await TestBackend.StartAsync();
        var early = await backend.SignInAnonymouslyAsync();
        var late = await backend.SignInAnonymouslyAsync();
        var low = await backend.SignInAnonymouslyAsync();
        await Distance(backend, early, 800);
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        await Distance(backend, late, 800);
        await Distance(backend, low, 500);

        var boards = await backend.ResultAsync("get_leaderboard", early.AccessToken);
        var worse = await Distance(backend, low, 200);
        var better = await Distance(backend, low, 900);

        Assert.Equal([(1L, early.Uid, 800L), (2L, late.Uid, 800L), (3L, low.Uid, 500L)], Rows(boards["current"]!["weekly"]!));
        Assert.Equal(Rows(boards["current"]!["weekly"]!), Rows(boards["current"]!["global"]!));
        Assert.Equal([(1L, low.Uid, 900L), (2L, early.Uid, 800L), (3L, late.Uid, 800L)], Rows((await backend.ResultAsync("get_leaderboard", low.AccessToken))["current"]!["weekly"]!));
        Assert.Equal([("weekly", 500L, false), ("global", 500L, false)], Bests(worse));
        Assert.Equal([("weekly", 900L, true), ("global", 900L, true)], Bests(better));
        var weekly = boards["current"]!["weekly"]!;
        Assert.Equal("2026-12-28T00:00:00.000Z", (string)weekly["season_ends_at"]!);
        Assert.Equal("2026-12-21T00:00:00.000Z", (string)weekly["season_starts_at"]!);
        Assert.Null(boards["current"]!["global"]!["season_ends_at"]);
        Assert.Equal("RANK", (string)weekly["prizes"]![0]!["criteria"]!["Rule"]!);
    }

    [Fact]
    public async Task A_season_closed_by_the_clock_issues_each_prize_once_however_often_it_is_asked_for_and_acknowledged()
    {
        await using var backend = await TestBackend.StartAsync();
        var winner = await backend.SignInAnonymouslyAsync();
        var runnerUp = await backend.SignInAnonymouslyAsync();
        await Distance(backend, winner, 1200);
        await Distance(backend, runnerUp, 700);
        Assert.Empty((await backend.ResultAsync("app_start", winner.AccessToken))["pending_prizes"]!.AsArray());

        backend.Clock.Set(SeasonEnd);
        winner = await backend.RefreshAsync(winner);
        runnerUp = await backend.RefreshAsync(runnerUp);
        var starts = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => backend.ResultAsync("app_start", winner.AccessToken)));
        var pending = starts.Select(s => s["pending_prizes"]!.AsArray()).ToArray();

        Assert.All(pending, p => Assert.Single(p));
        Assert.Single(pending.Select(p => (string)p[0]!["id"]!).Distinct());
        var prize = pending[0][0]!;
        Assert.Equal("PrizeWeeklyGold", (string)prize["object_id"]!);
        Assert.Equal("weekly", (string)prize["leaderboard_slug"]!);
        Assert.Equal(1, (long)prize["leaderboard_entry"]!["rank"]!);
        Assert.Equal(1200, (long)prize["leaderboard_entry"]!["stats_value"]!);
        var runnerUpPrize = (await backend.ResultAsync("app_start", runnerUp.AccessToken))["pending_prizes"]!.AsArray().Single()!;
        Assert.Equal("PrizeWeeklySilver", (string)runnerUpPrize["object_id"]!);

        var id = (string)prize["id"]!;
        var ownIdFromSomeoneElse = await backend.ResultAsync("acknowledge_prizes", runnerUp.AccessToken, new JsonObject { ["prize_id_list"] = new JsonArray(id) });
        Assert.True((bool)ownIdFromSomeoneElse["success"]!);
        Assert.Single((await backend.ResultAsync("app_start", winner.AccessToken))["pending_prizes"]!.AsArray());
        foreach (var ids in new[] { new JsonArray(), new JsonArray(id, "no-such-prize"), new JsonArray(id) })
            Assert.True((bool)(await backend.ResultAsync("acknowledge_prizes", winner.AccessToken, new JsonObject { ["prize_id_list"] = ids }))["success"]!);

        var after = await backend.ResultAsync("app_start", winner.AccessToken);
        Assert.Empty(after["pending_prizes"]!.AsArray());
        Assert.Single((await backend.ResultAsync("app_start", runnerUp.AccessToken))["pending_prizes"]!.AsArray());
        // The new week starts empty; the all-time board keeps the best.
        Assert.Equal([("global", 1200L, false)], Bests(after));
        var boards = await backend.ResultAsync("get_leaderboard", winner.AccessToken);
        Assert.True((bool)boards["previous"]!["weekly"]!["is_finalised"]!);
        Assert.Empty(boards["current"]!["weekly"]!["entries"]!.AsArray());
    }

    private static Task<JsonObject> Distance(TestBackend backend, Player player, int distance) =>
        backend.ResultAsync("update_player_stats", player.AccessToken, new JsonObject { ["stats"] = new JsonObject { ["distance"] = distance } });

    private static (long Rank, string Uid, long Value)[] Rows(JsonNode board) =>
        board["entries"]!.AsArray().Select(e => ((long)e!["rank"]!, (string)e["user_id"]!, (long)e["stats_value"]!)).ToArray();

    private static (string Board, long Value, bool IsNew)[] Bests(JsonObject reply) =>
        reply["player_best"]!.AsArray().Select(b => ((string)b!["leaderboard_slug"]!, (long)b["stats_value"]!, (bool)b["is_new_best"]!)).ToArray();
}
