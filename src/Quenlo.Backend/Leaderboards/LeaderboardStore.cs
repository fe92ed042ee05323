using System.Collections.Concurrent;
using System.Data.Common;
using System.Globalization;
using System.Text.Json.Nodes;
using Quenlo.Backend.Functions;
using Quenlo.Backend.Games;
using Quenlo.Backend.Storage;

namespace Quenlo.Backend.Leaderboards;

/// <summary>Scores per board and season: each player's best only, higher is better, ranked by value then by who got there first.</summary>
internal sealed class LeaderboardStore
{
    /// <summary>The one order of a board, shared by every query so ranks agree everywhere.</summary>
    public const string RankOrder = "s.stats_value DESC, s.scored_at ASC, s.uid ASC";

    private readonly Database _database;
    private readonly ConcurrentDictionary<(string Game, string Board, long Season), byte> _knownSeasons = new();

    public LeaderboardStore(Database database) => _database = database;

    /// <summary>Records the given statistics on every board that ranks them; the slugs of boards whose best improved.</summary>
    public async Task<HashSet<string>> RecordAsync(GameDefinition game, string uid, IReadOnlyDictionary<string, int> stats, DateTimeOffset now)
    {
        var improved = new HashSet<string>(StringComparer.Ordinal);
        var rows = new List<string>();
        var parameters = new List<(string, object?)> { ("@g", game.Slug), ("@u", uid), ("@t", now.ToUnixTimeMilliseconds()) };
        await using var connection = await _database.OpenAsync();
        foreach (var board in game.Leaderboards)
        {
            if (!stats.TryGetValue(board.StatsName, out var value)) continue;
            var season = SeasonCalendar.CurrentSeason(board, now);
            await EnsureSeasonAsync(connection, game.Slug, board, season);
            var n = rows.Count;
            rows.Add($"(@g, @b{n}, @s{n}, @u, @v{n}, @t)");
            parameters.Add(($"@b{n}", board.Slug));
            parameters.Add(($"@s{n}", season));
            parameters.Add(($"@v{n}", (long)value));
        }
        if (rows.Count == 0) return improved;
        // One statement for every board; it returns the rows it inserted or raised, which are the improved bests.
        var sql = $"""
            INSERT INTO scores (game_slug, leaderboard_slug, season_number, uid, stats_value, scored_at) VALUES {string.Join(", ", rows)}
            ON CONFLICT (game_slug, leaderboard_slug, season_number, uid)
            DO UPDATE SET stats_value = excluded.stats_value, scored_at = excluded.scored_at WHERE excluded.stats_value > scores.stats_value
            RETURNING leaderboard_slug
            """;
        return await connection.WriteAsync(async on =>
        {
            await using var command = on.Command(sql, parameters.ToArray());
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync()) improved.Add(reader.GetString(0));
            return improved;
        });
    }

    /// <summary>The player's best on every board of its running season, for boards where the player has one, in the boards' order.</summary>
    public async Task<JsonArray> BestsAsync(GameDefinition game, string uid, DateTimeOffset now, IReadOnlySet<string> improved)
    {
        var bests = new JsonArray();
        if (game.Leaderboards.Count == 0) return bests;
        var seasons = new List<string>();
        var parameters = new List<(string, object?)> { ("@g", game.Slug), ("@u", uid) };
        for (var n = 0; n < game.Leaderboards.Count; n++)
        {
            seasons.Add($"(leaderboard_slug = @b{n} AND season_number = @s{n})");
            parameters.Add(($"@b{n}", game.Leaderboards[n].Slug));
            parameters.Add(($"@s{n}", SeasonCalendar.CurrentSeason(game.Leaderboards[n], now)));
        }
        var found = new Dictionary<string, (long Value, long ScoredAt)>(StringComparer.Ordinal);
        await using (var connection = await _database.OpenAsync())
        await using (var command = connection.Command(
                         $"SELECT leaderboard_slug, stats_value, scored_at FROM scores WHERE game_slug = @g AND uid = @u AND ({string.Join(" OR ", seasons)})",
                         parameters.ToArray()))
        await using (var reader = await command.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync()) found[reader.GetString(0)] = (reader.GetInt64(1), reader.GetInt64(2));
        }
        foreach (var board in game.Leaderboards)
        {
            if (!found.TryGetValue(board.Slug, out var best)) continue;
            bests.Add(new JsonObject
            {
                ["is_new_best"] = improved.Contains(board.Slug),
                ["leaderboard_slug"] = board.Slug,
                ["scored_at"] = WireDates.Format(best.ScoredAt),
                ["stats_name"] = board.StatsName,
                ["stats_value"] = best.Value,
            });
        }
        return bests;
    }

    /// <summary>The top rows of one season of a board.</summary>
    public static async Task<List<RankedEntry>> TopAsync(DbConnection connection, string game, string board, long season, long limit, long? minimumValue = null)
    {
        var sql = TopSql("", minimumValue is not null);
        await using var command = connection.Command(sql, ("@g", game), ("@b", board), ("@s", season), ("@limit", limit), ("@min", minimumValue ?? 0));
        await using var reader = await command.ExecuteReaderAsync();
        return await ReadTopAsync(reader);
    }

    /// <summary>The top rows of a season, its board and season as @b and @s followed by <paramref name="suffix"/> and its length as @limit so.</summary>
    private static string TopSql(string suffix, bool fromMinimum) => $"""
        SELECT s.uid, p.nickname, s.stats_value, s.scored_at FROM scores s
        LEFT JOIN profiles p ON p.game_slug = s.game_slug AND p.uid = s.uid
        WHERE s.game_slug = @g AND s.leaderboard_slug = @b{suffix} AND s.season_number = @s{suffix} {(fromMinimum ? "AND s.stats_value >= @min" : "")}
        ORDER BY {RankOrder} LIMIT @limit{suffix}
        """;

    private static async Task<List<RankedEntry>> ReadTopAsync(DbDataReader reader)
    {
        var rows = new List<RankedEntry>();
        while (await reader.ReadAsync())
            rows.Add(new RankedEntry(rows.Count + 1, reader.GetString(0), reader.NullableString(1), reader.GetInt64(2), reader.GetInt64(3)));
        return rows;
    }

    /// <summary>The player's own row of one season of a board with its rank there, or null when the player has no best in it.</summary>
    public static async Task<RankedEntry?> OwnEntryAsync(DbConnection connection, string game, string board, long season, string uid)
    {
        await using var command = connection.Command(ScoreCounts.OwnEntrySql(), ("@g", game), ("@b", board), ("@s", season), ("@u", uid));
        await using var reader = await command.ExecuteReaderAsync();
        return await ReadOwnAsync(reader, uid);
    }

    private static async Task<RankedEntry?> ReadOwnAsync(DbDataReader reader, string uid) =>
        await reader.ReadAsync() ? new RankedEntry(reader.GetInt64(3), uid, reader.NullableString(2), reader.GetInt64(0), reader.GetInt64(1)) : null;

    /// <summary>
    /// The page of every board: its running season under "current" and the one before, where there is one, under
    /// "previous"; each running season carries the caller's own row under "player_entry" when the caller has a best
    /// there (nothing reads the last season's). The seasons' flags, every season's top rows and the caller's rows are
    /// read in one command, one trip to the database.
    /// </summary>
    public async Task<(JsonObject Current, JsonObject Previous)> PageAsync(GameDefinition game, string uid, DateTimeOffset now)
    {
        var wanted = new List<(LeaderboardDefinition Board, long Season, bool IsCurrent)>();
        foreach (var board in game.Leaderboards)
        {
            var season = SeasonCalendar.CurrentSeason(board, now);
            wanted.Add((board, season, true));
            if (season > 1) wanted.Add((board, season - 1, false));
        }
        var current = new JsonObject();
        var previous = new JsonObject();
        if (wanted.Count == 0) return (current, previous);
        await using var connection = await _database.OpenAsync();
        foreach (var (board, season, _) in wanted) await EnsureSeasonAsync(connection, game.Slug, board, season);

        var parameters = new List<(string, object?)> { ("@g", game.Slug), ("@u", uid) };
        var seasons = new List<string>();
        var statements = new List<string>();
        for (var n = 0; n < wanted.Count; n++)
        {
            seasons.Add($"(leaderboard_slug = @b{n} AND season_number = @s{n})");
            parameters.Add(($"@b{n}", wanted[n].Board.Slug));
            parameters.Add(($"@s{n}", wanted[n].Season));
            parameters.Add(($"@limit{n}", (long)wanted[n].Board.MaxEntries));
        }
        statements.Add($"SELECT leaderboard_slug, season_number FROM seasons WHERE game_slug = @g AND finalised <> 0 AND ({string.Join(" OR ", seasons)})");
        for (var n = 0; n < wanted.Count; n++)
        {
            statements.Add(TopSql(n.ToString(CultureInfo.InvariantCulture), fromMinimum: false));
            if (wanted[n].IsCurrent) statements.Add(ScoreCounts.OwnEntrySql(n.ToString(CultureInfo.InvariantCulture)));
        }
        await using var command = connection.Command(string.Join(";\n", statements), parameters.ToArray());
        await using var reader = await command.ExecuteReaderAsync();
        var finalised = new HashSet<(string, long)>();
        while (await reader.ReadAsync()) finalised.Add((reader.GetString(0), reader.GetInt64(1)));
        foreach (var (board, season, isCurrent) in wanted)
        {
            await reader.NextResultAsync();
            var entries = new JsonArray();
            foreach (var row in await ReadTopAsync(reader)) entries.Add(row.ToJson());
            var json = new JsonObject
            {
                ["entries_generated_at"] = WireDates.Format(now),
                ["is_finalised"] = finalised.Contains((board.Slug, season)),
                ["leaderboard_max_entries"] = board.MaxEntries,
                ["leaderboard_slug"] = board.Slug,
                ["season_number"] = season,
                ["season_starts_at"] = WireDates.Format(SeasonCalendar.StartsAt(board, season)),
                ["stats_name"] = board.StatsName,
                ["entries"] = entries,
                ["prizes"] = new JsonArray(board.Prizes.Select(p => (JsonNode)p.Json.DeepClone()).ToArray()),
            };
            if (SeasonCalendar.EndsAt(board, season) is { } ends) json["season_ends_at"] = WireDates.Format(ends);
            if (isCurrent)
            {
                await reader.NextResultAsync();
                if (await ReadOwnAsync(reader, uid) is { } own) json["player_entry"] = own.ToJson();
            }
            (isCurrent ? current : previous)[board.Slug] = json;
        }
        return (current, previous);
    }

    /// <summary>
    /// Makes the season's row when it is missing. A season row is never removed, so once this service has seen
    /// one it skips the write: without that, every score and every page would be a write.
    /// </summary>
    public async Task EnsureSeasonAsync(DbConnection connection, string game, LeaderboardDefinition board, long season)
    {
        if (_knownSeasons.ContainsKey((game, board.Slug, season))) return;
        await connection.ExecuteAsync(
            "INSERT INTO seasons (game_slug, leaderboard_slug, season_number, starts_at, ends_at, finalised) VALUES (@g, @b, @s, @start, @end, 0) ON CONFLICT DO NOTHING",
            ("@g", game), ("@b", board.Slug), ("@s", season),
            ("@start", SeasonCalendar.StartsAt(board, season).ToUnixTimeMilliseconds()),
            ("@end", SeasonCalendar.EndsAt(board, season)?.ToUnixTimeMilliseconds()));
        _knownSeasons.TryAdd((game, board.Slug, season), 0);
    }
}
