using Quenlo.Backend.Games;
using Quenlo.Backend.Leaderboards;
using Quenlo.Backend.Storage;
using Quenlo.Backend.Tests.Support;

namespace Quenlo.Backend.Tests.Leaderboards;

/// <summary>The own rank from the maintained counts, checked against a rank worked out by hand from every best.</summary>
public sealed class OwnRankTests
{
    private static readonly GameDefinition Game =
        GameCatalog.Load(Path.Combine(AppContext.BaseDirectory, "Games", "games.json")).Find(TestBackend.GameSlug)!;

    /// <summary>Values on and beside the edges of the counted ranges, where an off-by-one in the sums would show.</summary>
    private static readonly int[] Edges = [0, 1, 63, 64, 65, 4095, 4096, 4097, 262143, 262144, 262145, 524288, 9_999_999, 10_000_000];

    /// <summary>Same-length ids, so the database's text order and the ordinal one agree on who wins a tie.</summary>
    private static readonly string[] Players = [.. Enumerable.Range(0, 40).Select(i => $"p{i:D3}")];

    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task Every_rank_matches_the_full_order_through_ties_improvements_and_a_new_season(string database)
    {
        using var store = ScoreStore.Open(database);
        var leaderboards = new LeaderboardStore(store.Database);
        var bests = new Bests();
        var random = new Random(20);
        var now = TestBackend.Start;
        for (var week = 0; week < 2; week++)
        {
            for (var upload = 0; upload < 250; upload++)
            {
                var uid = Players[random.Next(Players.Length)];
                var value = RandomValue(random);
                await leaderboards.RecordAsync(Game, uid, new Dictionary<string, int> { ["distance"] = value }, now);
                foreach (var board in Game.Leaderboards) bests.Offer(board.Slug, SeasonCalendar.CurrentSeason(board, now), uid, value, now.ToUnixTimeMilliseconds());
                // Many uploads share a moment, so ties on the value and the time fall to the id.
                if (random.Next(3) == 0) now += TimeSpan.FromMilliseconds(1);
            }
            await AssertRanksAsync(store.Database, bests);
            now += TimeSpan.FromDays(7);
        }
    }

    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task Bests_written_by_many_calls_at_once_all_count_and_no_two_writers_block_each_other(string database)
    {
        using var store = ScoreStore.Open(database);
        var leaderboards = new LeaderboardStore(store.Database);
        var bests = new Bests();
        var random = new Random(3);
        // Every player starts on the same wide ranges, so the writers meet on the shared count rows.
        var uploads = Enumerable.Range(0, 400).Select(_ => (Uid: Players[random.Next(Players.Length)], Value: random.Next(600_000))).ToList();
        foreach (var (uid, value) in uploads)
            foreach (var board in Game.Leaderboards) bests.Offer(board.Slug, SeasonCalendar.CurrentSeason(board, TestBackend.Start), uid, value, TestBackend.Start.ToUnixTimeMilliseconds());

        await Task.WhenAll(uploads.Select(u => Task.Run(() =>
            leaderboards.RecordAsync(Game, u.Uid, new Dictionary<string, int> { ["distance"] = u.Value }, TestBackend.Start))));

        await AssertRanksAsync(store.Database, bests);
    }

    [Theory]
    [MemberData(nameof(Databases.All), MemberType = typeof(Databases))]
    public async Task An_older_database_gets_counts_of_the_bests_it_already_holds_and_keeps_them_afterwards(string database)
    {
        using var store = ScoreStore.Open(database, upToVersion: 3);
        var bests = new Bests();
        var random = new Random(7);
        await using (var connection = await store.Database.OpenAsync())
        {
            foreach (var (board, season) in new[] { ("weekly", 155L), ("weekly", 156L), ("global", 1L) })
            foreach (var uid in Players.Where(_ => random.Next(4) != 0))
            {
                var (value, at) = (RandomValue(random), 1_700_000_000_000L + random.Next(5));
                connection.Execute(
                    "INSERT INTO scores (game_slug, leaderboard_slug, season_number, uid, stats_value, scored_at) VALUES (@g, @b, @s, @u, @v, @t)",
                    ("@g", Game.Slug), ("@b", board), ("@s", season), ("@u", uid), ("@v", (long)value), ("@t", at));
                bests.Offer(board, season, uid, value, at);
            }
        }

        Assert.Equal(Migrations.Steps.Max(s => s.Version), MigrationRunner.Run(store.Database));
        await AssertRanksAsync(store.Database, bests);

        var leaderboards = new LeaderboardStore(store.Database);
        var now = TestBackend.Start;
        foreach (var uid in Players.Take(10))
        {
            await leaderboards.RecordAsync(Game, uid, new Dictionary<string, int> { ["distance"] = 262144 }, now);
            foreach (var board in Game.Leaderboards) bests.Offer(board.Slug, SeasonCalendar.CurrentSeason(board, now), uid, 262144, now.ToUnixTimeMilliseconds());
        }
        await AssertRanksAsync(store.Database, bests);
    }

    private static int RandomValue(Random random) => random.Next(3) switch
    {
        0 => Edges[random.Next(Edges.Length)],
        1 => random.Next(20),
        _ => random.Next(10_000_001),
    };

    /// <summary>Each player's own row matches the hand-worked rank, and so does the board's full order as the database sorts it.</summary>
    private static async Task AssertRanksAsync(Database database, Bests bests)
    {
        await using var connection = await database.OpenAsync();
        foreach (var (board, season) in bests.Seasons)
        {
            var expected = bests.Ranked(board, season);
            var top = await LeaderboardStore.TopAsync(connection, Game.Slug, board, season, long.MaxValue);
            Assert.Equal(expected, top.Select(e => (e.Rank, e.Uid, e.StatsValue)));
            foreach (var uid in Players)
            {
                var own = await LeaderboardStore.OwnEntryAsync(connection, Game.Slug, board, season, uid);
                var wanted = expected.FirstOrDefault(e => e.Uid == uid);
                Assert.True(wanted.Uid is null ? own is null : own is not null && (own.Rank, own.Uid, own.StatsValue) == wanted,
                    $"{uid} on {board} {season}: ranked {own?.Rank.ToString() ?? "nowhere"}, by hand {wanted.Rank}");
            }
        }
    }

    /// <summary>The bests as the service should keep them: higher is better, an equal or lower value changes nothing.</summary>
    private sealed class Bests
    {
        private readonly Dictionary<(string Board, long Season), Dictionary<string, (long Value, long At)>> _seasons = [];

        public IEnumerable<(string Board, long Season)> Seasons => _seasons.Keys;

        public void Offer(string board, long season, string uid, long value, long at)
        {
            var players = _seasons.TryGetValue((board, season), out var found) ? found : _seasons[(board, season)] = [];
            if (!players.TryGetValue(uid, out var best) || value > best.Value) players[uid] = (value, at);
        }

        /// <summary>Ranks 1..N: higher values first, then whoever scored first, then the lower id.</summary>
        public List<(long Rank, string Uid, long Value)> Ranked(string board, long season) =>
            [.. _seasons[(board, season)]
                .OrderByDescending(p => p.Value.Value).ThenBy(p => p.Value.At).ThenBy(p => p.Key, StringComparer.Ordinal)
                .Select((p, i) => ((long)i + 1, p.Key, p.Value.Value))];
    }
}
