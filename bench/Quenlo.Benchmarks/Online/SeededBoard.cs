using Microsoft.Data.Sqlite;
using Npgsql;
using Quenlo.Backend.Leaderboards;

namespace Quenlo.Benchmarks.Online;

/// <summary>
/// A million players on the running weekly season, written straight into the table the service ranks (the
/// database keeps the board's counts as it does for any best), on PostgreSQL when a connection string is given and
/// otherwise in the service's SQLite file. The players of the load run are then near the bottom of the board, where
/// counting the players above one costs the most.
/// </summary>
internal static class SeededBoard
{
    public const int Players = 1_000_000;

    private const string Columns = "game_slug, leaderboard_slug, season_number, uid, stats_value, scored_at";
    private const string SeasonSql = "SELECT COALESCE(MAX(season_number), 0) FROM scores WHERE leaderboard_slug = 'weekly'";

    public static async Task SeedAsync(string? postgres, string sqliteFile)
    {
        if (postgres is not null)
        {
            await using var connection = new NpgsqlConnection(postgres);
            await connection.OpenAsync();
            await using var season = new NpgsqlCommand(SeasonSql, connection);
            var number = Convert.ToInt64(await season.ExecuteScalarAsync());
            // The trigger counts row by row, which a million rows make slow; they are counted at once instead, as the
            // schema step counts the bests of an older database, in the same transaction.
            await using var transaction = await connection.BeginTransactionAsync();
            await using var seed = new NpgsqlCommand(
                $"""
                ALTER TABLE scores DISABLE TRIGGER {ScoreCounts.PostgresTrigger};
                WITH added AS (
                    INSERT INTO scores ({Columns})
                    SELECT 'quenlo-downhill', 'weekly', @season, 'seeded-' || n, (n::bigint * 7919) % 10000000, n FROM generate_series(1, @count) AS n
                    ON CONFLICT DO NOTHING RETURNING game_slug, leaderboard_slug, season_number, stats_value)
                {ScoreCounts.AddSql("SELECT game_slug, leaderboard_slug, season_number, stats_value, 1 AS delta FROM added")};
                ALTER TABLE scores ENABLE TRIGGER {ScoreCounts.PostgresTrigger};
                """, connection, transaction)
            {
                CommandTimeout = 600,
            };
            seed.Parameters.AddWithValue("season", number);
            seed.Parameters.AddWithValue("count", Players);
            await seed.ExecuteNonQueryAsync();
            await transaction.CommitAsync();
            // Vacuumed as well as analysed, as the server's own vacuuming would soon leave them: the pages of the fresh rows
            // marked all-visible, so that counting on an index does not visit the table for every entry, and no
            // background vacuum of a million new rows runs while the page is timed. One table a command: a vacuum
            // cannot run inside the transaction that several statements in one command share.
            foreach (var table in new[] { "scores", "score_counts" })
            {
                await using var vacuum = new NpgsqlCommand($"VACUUM (ANALYZE) {table}", connection) { CommandTimeout = 600 };
                await vacuum.ExecuteNonQueryAsync();
            }
            return;
        }
        // Beside the running service, which writes nothing meanwhile; its writer waits for this one like any other program.
        await using var sqlite = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = sqliteFile, DefaultTimeout = 600 }.ToString());
        await sqlite.OpenAsync();
        await using (var season = new SqliteCommand(SeasonSql, sqlite))
        {
            var number = Convert.ToInt64(await season.ExecuteScalarAsync());
            await using var transaction = (SqliteTransaction)await sqlite.BeginTransactionAsync();
            await using var seed = new SqliteCommand(
                $"WITH RECURSIVE numbers(n) AS (SELECT 1 UNION ALL SELECT n + 1 FROM numbers WHERE n < @count) INSERT INTO scores ({Columns}) " +
                "SELECT 'quenlo-downhill', 'weekly', @season, 'seeded-' || n, (n * 7919) % 10000000, n FROM numbers WHERE true ON CONFLICT DO NOTHING", sqlite, transaction)
            {
                CommandTimeout = 600,
            };
            seed.Parameters.AddWithValue("@season", number);
            seed.Parameters.AddWithValue("@count", Players);
            await seed.ExecuteNonQueryAsync();
            await transaction.CommitAsync();
        }
        await using var analyseSqlite = new SqliteCommand("ANALYZE", sqlite);
        await analyseSqlite.ExecuteNonQueryAsync();
    }
}
