/*
 * Runs one SQL text again and again on a single SQLite connection and checks that a use answers
 * from its own parameters, not from those of the use before. Both tests open a database in a
 * temporary folder and send their work through WriteAsync, whose callback receives the object that
 * runs commands. The first test repeats the text in sequence with a failing use in between; the
 * second runs it again while a reader over the same text is still being read.
 */
using Microsoft.Data.Sqlite;
using Quenlo.Backend.Storage;
using Quenlo.Testing;

namespace Quenlo.Backend.Tests.Storage;

/// <summary>The SQLite writer keeps its statements prepared: every use must still see only its own values.</summary>
public sealed class KeptStatementTests
{
    [Fact]
    public async Task A_kept_statement_answers_each_use_with_that_uses_values_also_after_one_failed()
    {
        using var folder = new TempFolder();
        using var database = Database.OpenSqlite(folder.PathOf("kept.db"));
        await using var connection = await database.OpenAsync();
        const string sql = "SELECT json_extract(@doc, '$.n') + @add";
        // The failing use closes a round, so the first query of rounds two and three runs straight
        // after a failure on the same SQL text.
        for (var round = 0; round < 3; round++)
        {
            foreach (var (doc, add, expected) in new[] { ("{\"n\":1}", 1L, 2L), ("{\"n\":40}", 2L, 42L), ("{\"n\":-5}", 5L, 0L) })
                Assert.Equal(expected, Convert.ToInt64(await connection.WriteAsync(on => on.ScalarAsync(sql, ("@doc", doc), ("@add", add)))));
            // The same statement failing on its values leaves it fit for the next use.
            await Assert.ThrowsAsync<SqliteException>(() => connection.WriteAsync(on => on.ScalarAsync(sql, ("@doc", "not json"), ("@add", 1L))));
        }
    }

    [Fact]
    public async Task The_same_statement_runs_again_while_its_reader_is_still_open()
    {
        using var folder = new TempFolder();
        using var database = Database.OpenSqlite(folder.PathOf("kept.db"));
        await using var connection = await database.OpenAsync();
        await connection.ExecuteAsync("CREATE TABLE t (id INTEGER PRIMARY KEY)");
        for (var id = 1; id <= 5; id++) await connection.ExecuteAsync("INSERT INTO t (id) VALUES (@id)", ("@id", id));

        const string sql = "SELECT id FROM t WHERE id >= @from ORDER BY id";
        var (outer, inner) = await connection.WriteAsync(async on =>
        {
            var outer = new List<long>();
            var inner = new List<long>();
            await using var command = on.Command(sql, ("@from", 4));
            await using var reader = await command.ExecuteReaderAsync();
            // From 4 the reader yields 4 and 5, and at each row the nested query from 2 returns
            // its first id, 2. If the nested use rebound or reset the reader's own statement, the
            // outer list would no longer be 4, 5.
            while (await reader.ReadAsync())
            {
                outer.Add(reader.GetInt64(0));
                inner.Add(Convert.ToInt64(await on.ScalarAsync(sql, ("@from", 2))));
            }
            return (outer, inner);
        });

        Assert.Equal([4L, 5L], outer);
        Assert.Equal([2L, 2L], inner);
    }
}
