/*
 * Plays out leaderboard seasons: players submit distances, read the boards, and the clock is moved
 * to the season's end to see prizes issued and the weekly board start over. Distance sends a
 * score, while Rows and Bests reduce replies to tuples that can be compared in one assertion. The
 * weekly and global boards receive the same scores, so they agree within one season and part when
 * the next begins. After the jump to SeasonEnd players must refresh their tokens before they call
 * again.
 */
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
        // Separates the two equal scores in time, so that the tie at 800 has a definite first
        // scorer.
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        await Distance(backend, late, 800);
        await Distance(backend, low, 500);

        // Read before the third player scores again; the first two assertions on rows depend on
        // this snapshot.
        var boards = await backend.ResultAsync("get_leaderboard", early.AccessToken);
        // 200 is below the best of 500, so the reply repeats 500 and marks it as not new; 900 then
        // beats it on both boards.
        var worse = await Distance(backend, low, 200);
        var better = await Distance(backend, low, 900);

        Assert.Equal([(1L, early.Uid, 800L), (2L, late.Uid, 800L), (3L, low.Uid, 500L)], Rows(boards["current"]!["weekly"]!));
        // All scores so far fall in the current week, which is why the all-time board must match
        // the weekly one row for row.
        Assert.Equal(Rows(boards["current"]!["weekly"]!), Rows(boards["current"]!["global"]!));
        // Read again after the 900, which lifts the player from third to first and moves the tied
        // pair down without changing their order.
        Assert.Equal([(1L, low.Uid, 900L), (2L, early.Uid, 800L), (3L, late.Uid, 800L)], Rows((await backend.ResultAsync("get_leaderboard", low.AccessToken))["current"]!["weekly"]!));
        Assert.Equal([("weekly", 500L, false), ("global", 500L, false)], Bests(worse));
        Assert.Equal([("weekly", 900L, true), ("global", 900L, true)], Bests(better));
        var weekly = boards["current"]!["weekly"]!;
        // The season runs Monday to Monday, seven days, and the global board has no end at all.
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

        // Lands exactly on the end, which must already count as closed.
        backend.Clock.Set(SeasonEnd);
        // The jump spans days, far beyond the life of an access token, so both players need new
        // ones.
        winner = await backend.RefreshAsync(winner);
        runnerUp = await backend.RefreshAsync(runnerUp);
        // Four simultaneous starts may all find the season just ended. Each must report one prize,
        // and the ids must be the same one, so closing the season cannot issue it per request.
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
        // The runner-up acknowledges the winner's prize. The call reports success yet changes
        // nothing, as the winner's list still holds the prize afterwards.
        var ownIdFromSomeoneElse = await backend.ResultAsync("acknowledge_prizes", runnerUp.AccessToken, new JsonObject { ["prize_id_list"] = new JsonArray(id) });
        Assert.True((bool)ownIdFromSomeoneElse["success"]!);
        Assert.Single((await backend.ResultAsync("app_start", winner.AccessToken))["pending_prizes"]!.AsArray());
        // Covers an empty list, a valid id mixed with an unknown one, and a repeat of an id
        // already acknowledged; none of them may fail.
        foreach (var ids in new[] { new JsonArray(), new JsonArray(id, "no-such-prize"), new JsonArray(id) })
            Assert.True((bool)(await backend.ResultAsync("acknowledge_prizes", winner.AccessToken, new JsonObject { ["prize_id_list"] = ids }))["success"]!);

        var after = await backend.ResultAsync("app_start", winner.AccessToken);
        Assert.Empty(after["pending_prizes"]!.AsArray());
        // The runner-up's own prize is still pending: the winner's acknowledgement touched only
        // the winner's.
        Assert.Single((await backend.ResultAsync("app_start", runnerUp.AccessToken))["pending_prizes"]!.AsArray());
        // The new week starts empty; the all-time board keeps the best.
        Assert.Equal([("global", 1200L, false)], Bests(after));
        var boards = await backend.ResultAsync("get_leaderboard", winner.AccessToken);
        Assert.True((bool)boards["previous"]!["weekly"]!["is_finalised"]!);
        Assert.Empty(boards["current"]!["weekly"]!["entries"]!.AsArray());
    }

    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task The_callers_own_row_comes_with_its_rank_on_every_board_also_below_the_rows_sent(string database)
    {
        // Boards that send only their top two rows, so the third player is ranked beyond them.
        var games = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Games", "games.json")))!;
        foreach (var board in games["games"]![0]!["leaderboards"]!.AsArray()) board!["max_entries"] = 2;
        // Declared before the backend and so disposed after it, which keeps the edited games file
        // in place while the backend runs.
        using var folder = new TempFolder();
        File.WriteAllText(folder.PathOf("games.json"), games.ToJsonString());
        await using var backend = await TestBackend.StartAsync(database, s => s.GamesFile = folder.PathOf("games.json"));
        var players = new List<Player>();
        // Descending distances make the ranks follow the order of sign-in, leaving the last player
        // third, just below the two rows sent.
        foreach (var distance in new[] { 900, 800, 700 })
        {
            players.Add(await backend.SignInAnonymouslyAsync());
            await Distance(backend, players[^1], distance);
        }
        var third = players[2];
        // Set after the score was submitted, yet expected in the row: the name shown is not fixed
        // at the time of scoring.
        await backend.ResultAsync("update_game_profile", third.AccessToken, new JsonObject { ["nickname"] = "Third" });
        var newcomer = await backend.SignInAnonymouslyAsync();

        var boards = await backend.ResultAsync("get_leaderboard", third.AccessToken);
        foreach (var slug in new[] { "weekly", "global" })
        {
            var board = boards["current"]![slug]!;
            Assert.Equal(2, board["entries"]!.AsArray().Count);
            var own = board["player_entry"]!;
            Assert.Equal((3L, third.Uid, 700L, "Third"), ((long)own["rank"]!, (string)own["user_id"]!, (long)own["stats_value"]!, (string)own["user_nickname"]!));
            Assert.Equal("2026-12-23T12:00:00.000Z", (string)own["scored_at"]!);
        }
        var fresh = await backend.ResultAsync("get_leaderboard", newcomer.AccessToken);
        // A player without a score gets no row at all, not one with a zero value or a last rank.
        Assert.Null(fresh["current"]!["weekly"]!["player_entry"]);

        // A new week: the caller has no standing in it yet, and keeps the all-time one.
        backend.Clock.Set(SeasonEnd);
        third = await backend.RefreshAsync(third);
        var nextWeek = await backend.ResultAsync("get_leaderboard", third.AccessToken);
        Assert.Null(nextWeek["current"]!["weekly"]!["player_entry"]);
        Assert.Equal(3, (long)nextWeek["current"]!["global"]!["player_entry"]!["rank"]!);
    }

    private static Task<JsonObject> Distance(TestBackend backend, Player player, int distance) =>
        backend.ResultAsync("update_player_stats", player.AccessToken, new JsonObject { ["stats"] = new JsonObject { ["distance"] = distance } });

    /// <summary>
    /// Keeps the entries in the order received, so comparing with an expected array checks the
    /// sorting as well as the ranks.
    /// </summary>
    private static (long Rank, string Uid, long Value)[] Rows(JsonNode board) =>
        board["entries"]!.AsArray().Select(e => ((long)e!["rank"]!, (string)e["user_id"]!, (long)e["stats_value"]!)).ToArray();

    /// <summary>
    /// A board on which the player has no score yields no tuple, which is how a new week shows only
    /// the global best.
    /// </summary>
    private static (string Board, long Value, bool IsNew)[] Bests(JsonObject reply) =>
        reply["player_best"]!.AsArray().Select(b => ((string)b!["leaderboard_slug"]!, (long)b["stats_value"]!, (bool)b["is_new_best"]!)).ToArray();
}
