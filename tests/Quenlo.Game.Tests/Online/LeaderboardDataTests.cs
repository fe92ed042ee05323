/*
 * Feeds a weekly board with seasons built as JSON and checks what it keeps from them. The
 * constructor replaces the backend's leaderboard answer with one that serves the season field, so
 * a test changes that field and calls Fetch to see the result. The updates counter tells Fetch
 * when the board has finished, whether it succeeded or failed. Broken seasons are fetched after a
 * good one, to show that a failure changes none of the stored data.
 */
using System.Text.Json.Nodes;
using Quenlo.Firebase;

namespace Quenlo.Game.Tests.Online;

/// <summary>A board taking in the seasons the service sends: rows, the player's own row, the end and the prizes.</summary>
public sealed class LeaderboardDataTests : IDisposable
{
    /// <summary>
    /// The prizes refer to these entities by their "name", which the tests send as object_id, and
    /// not by the numeric id.
    /// </summary>
    private const string Boards = """
        [
          { "type": "Quenlo.Firebase.FirebaseLeaderboardData", "name": "Weekly", "fields": { "leaderboardSlug": "weekly", "playerDefaultName": "SKIER" } },
          { "type": "DoradidivOrarev", "name": "PrizeWeeklyGold", "fields": { "id": 6201, "unlockedByDefault": false } },
          { "type": "DoradidivOrarev", "name": "PrizeWeeklySilver", "fields": { "id": 6202, "unlockedByDefault": false } }
        ]
        """;

    private readonly OnlineRig rig = new();
    private JsonObject season = Season(3);
    private int updates;

    public LeaderboardDataTests()
    {
        rig.World.WriteContent("boards.json", Boards);
        // The earlier handler is kept so that all other functions, the handshake among them, are
        // still answered as usual.
        var answer = rig.Backend.OnFunction!;
        // The season is read at the time of each call, so replacing the field is enough to change
        // the next answer. It is cloned because a JSON node can have only one parent, and adding
        // the same node to a second reply would throw.
        rig.Backend.OnFunction = (name, data) => name == FirebaseCloudFunction.GetLeaderboardFunction
            ? new JsonObject { ["current"] = new JsonObject { ["weekly"] = season.DeepClone() }, ["previous"] = new JsonObject() }.ToJsonString()
            : answer(name, data);
        rig.Start();
        // Subscribed after the start, so updates counts from zero whatever happened while
        // starting.
        Board.onUpdate += () => updates++;
    }

    public void Dispose() => rig.Dispose();

    private static FirebaseLeaderboardData Board => AssetManager.LoadAll<FirebaseLeaderboardData>().Single();

    /// <summary>
    /// Needs a signed-in user, so it can be read only after the start and before a logout.
    /// </summary>
    private string Me => rig.Backend.CurrentUser!.UserId;

    /// <summary>A season of <paramref name="rows"/> rows ranked from 1, scores falling by 10.</summary>
    private static JsonObject Season(int rows, JsonArray? prizes = null) => new()
    {
        ["leaderboard_slug"] = "weekly",
        ["season_ends_at"] = "2026-12-28T00:00:00Z",
        ["entries"] = new JsonArray([.. Enumerable.Range(1, rows).Select(r => (JsonNode)new JsonObject
        {
            // Rank 1 scores 4990 and rank 3 scores 4970. The ids u1, u2 and so on belong to other
            // players until a test overwrites one with Me.
            ["rank"] = r, ["user_id"] = "u" + r, ["user_nickname"] = "P" + r, ["stats_value"] = 5000 - 10 * r,
        })]),
        ["prizes"] = prizes ?? [],
    };

    /// <summary>
    /// The value is a single number for most rules and an array of two ranks for a range.
    /// </summary>
    private static JsonObject Prize(string rule, JsonNode value, params string[] items) => new()
    {
        ["prize_text"] = rule,
        ["items"] = new JsonArray([.. items.Select(i => (JsonNode)new JsonObject { ["object_id"] = i, ["value"] = 1 })]),
        ["criteria"] = new JsonObject { ["Rule"] = rule, ["Value"] = value },
    };

    /// <summary>
    /// Waits for the next update after the request. A fetch that fails also raises the update, so
    /// this returns for unreadable seasons too.
    /// </summary>
    private void Fetch()
    {
        var before = updates;
        Board.FetchLeaderboardData();
        rig.RunUntil(() => updates > before);
    }

    /// <summary>The service's own row of the player ("player_entry"): nobody's, the player's, or another player's.</summary>
    public enum OwnRow
    {
        None,
        Mine,
        Someone,
    }

    /// <summary>
    /// With 120 rows, a player in row 7 is found in the list. In row 60 they fall behind the cut at
    /// fifty and get -1, unless the service sends their own row, which gives 60. A player in no row
    /// takes 123456 from their own row, and an own row with another player's id is ignored.
    /// </summary>
    [Theory]
    [InlineData(120, 7, 50, OwnRow.None, 7)]
    [InlineData(3, 2, 3, OwnRow.None, 2)]
    [InlineData(120, 60, 50, OwnRow.None, -1)]
    [InlineData(3, 0, 3, OwnRow.None, -1)]
    [InlineData(120, 60, 50, OwnRow.Mine, 60)]
    [InlineData(3, 0, 3, OwnRow.Mine, 123456)]
    [InlineData(3, 0, 3, OwnRow.Someone, -1)]
    [InlineData(120, 7, 50, OwnRow.Mine, 7)]
    public void The_board_keeps_the_first_fifty_rows_and_the_player_takes_the_rank_of_their_own_row(int rows, int playerRow, int kept, OwnRow ownRow, int rank)
    {
        season = Season(rows);
        // Ranks start at 1 and the array at 0, so row 7 is element 6.
        if (playerRow > 0) season["entries"]![playerRow - 1]!["user_id"] = Me;
        if (ownRow != OwnRow.None)
            season["player_entry"] = new JsonObject { ["rank"] = playerRow > 0 ? playerRow : 123456, ["user_id"] = ownRow == OwnRow.Mine ? Me : "u1", ["stats_value"] = 5 };

        Fetch();

        Assert.True(Board.UpdateSuccessful);
        Assert.False(Board.Loading);
        Assert.Equal(kept, Board.LeaderboardEntries!.Count);
        Assert.Equal(rank, Board.PlayerHighScore!.PlayerRank);
        Assert.Equal(Me, Board.PlayerHighScore.PlayerId);
    }

    [Fact]
    public void The_players_value_comes_from_the_bests_and_shows_zero_without_one()
    {
        Fetch();
        Assert.Equal("0", Board.PlayerHighScore!.PlayerScore);

        // A run's upload brings the bests: the value is the best's, whatever the row says.
        FirebaseLeaderboardManager.Instance!.UpdatePlayerStats(new Dictionary<string, int> { ["distance"] = 1250 });
        // The bests arrive with the upload's answer, so the second fetch has to wait for them. The
        // season has no row of the player, which leaves the uploaded 1250 as the source of the
        // value.
        rig.RunUntil(() => FirebaseLeaderboardManager.PlayerBest is { Count: > 0 });
        Fetch();
        Assert.Equal("1250", Board.PlayerHighScore!.PlayerScore);
    }

    [Fact]
    public void Prizes_keep_their_order_name_their_entity_and_word_their_rule()
    {
        // Five prizes go in and four come out, because the second has no items and is dropped. The
        // range from 4 to 10 is worded by its upper end as "Top 10", and where a prize has two
        // items the first one names it.
        season = Season(3, [
            Prize("RANK", 1, "PrizeWeeklyGold"),
            Prize("RANK", 2),
            Prize("RANK_BETWEEN_INCLUSIVE", new JsonArray(4, 10), "PrizeWeeklySilver", "PrizeWeeklyGold"),
            Prize("RANK_LESS_EQUAL", 5, "PrizeWeeklyGold"),
            Prize("SCORE_BETTER_EQUAL", 5000, "PrizeWeeklySilver"),
        ]);

        Fetch();

        Assert.Equal(
            [("Rank 1", "PrizeWeeklyGold"), ("Top 10", "PrizeWeeklySilver"), ("Top 5", "PrizeWeeklyGold"), ("Score greater than 5000", "PrizeWeeklySilver")],
            Board.LeaderboardPrizes!.Select(p => (p.PrizeCriteria, p.PrizeName)));
    }

    [Fact]
    public void A_season_end_written_with_an_offset_counts_in_universal_time()
    {
        // 18:00 at two hours ahead of universal time is 16:00 universal time.
        season["season_ends_at"] = "2026-12-28T18:00:00+02:00";
        Fetch();
        Assert.Equal(new DateTime(2026, 12, 28, 16, 0, 0, DateTimeKind.Utc), Board.EndDateTime);

        // A season without an end clears the date of the season before it.
        season.Remove("season_ends_at");
        Fetch();
        Assert.Null(Board.EndDateTime);
    }

    /// <summary>
    /// Each entry damages one part of an otherwise readable season. The range rule needs both of
    /// its ranks, so an array with only 4 in it is unreadable.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> BrokenSeasons => new()
    {
        { "no season of the slug", s => s["leaderboard_slug"] = "gone" },
        { "no entries", s => s.Remove("entries") },
        { "no prizes", s => s.Remove("prizes") },
        { "a prize naming no entity", s => s["prizes"] = new JsonArray(Prize("RANK", 1, "NoSuchThing")) },
        { "a range prize with one rank", s => s["prizes"] = new JsonArray(Prize("RANK_BETWEEN_INCLUSIVE", new JsonArray(4), "PrizeWeeklyGold")) },
    };

    [Theory]
    [MemberData(nameof(BrokenSeasons))]
    public void A_season_that_cannot_be_read_fails_the_fetch_and_leaves_the_last_good_one_whole(string what, Action<JsonObject> breakIt)
    {
        season = Season(3, [Prize("RANK", 1, "PrizeWeeklyGold")]);
        Fetch();
        var good = Board.LeaderboardEntries;

        // Nine rows and a silver prize differ from the good season's three rows and gold, so any
        // part taken over from the broken one would show.
        var broken = Season(9, [Prize("RANK", 1, "PrizeWeeklySilver")]);
        breakIt(broken);
        var answer = rig.Backend.OnFunction!;
        season = broken;
        // The reply is keyed by slug, and changing the slug inside the season leaves it under
        // "weekly". This case therefore answers with a reply that holds only another board.
        if (what == "no season of the slug")
            rig.Backend.OnFunction = (name, data) => name == FirebaseCloudFunction.GetLeaderboardFunction ? """{"current":{"global":{}},"previous":{}}""" : answer(name, data);
        var before = updates;
        Fetch();

        Assert.Equal(before + 1, updates);
        Assert.False(Board.UpdateSuccessful);
        Assert.False(Board.Loading);
        // The very same list object must still be there, not an equal copy.
        Assert.Same(good, Board.LeaderboardEntries);
        Assert.Equal("PrizeWeeklyGold", Assert.Single(Board.LeaderboardPrizes!).PrizeName);
    }

    [Fact]
    public void Signed_out_the_fetch_fails_at_once()
    {
        FirebaseAccountManager.Instance!.Logout();
        // Called directly and not through Fetch, because the failure has to be announced before
        // the call returns.
        Board.FetchLeaderboardData();

        Assert.Equal(1, updates);
        Assert.False(Board.UpdateSuccessful);
        Assert.Null(Board.LeaderboardEntries);
    }
}
