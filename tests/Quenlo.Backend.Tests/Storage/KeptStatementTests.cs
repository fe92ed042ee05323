using System.Data.Common;
using Microsoft.Data.Sqlite;
using Quenlo.Backend.Storage;
using Quenlo.Testing;

namespace Quenlo.Backend.Tests.Storage;

/// <summary>
/// SQLite connections go back to the service's pool open and keep their statements prepared: every use must still
/// see only its own parameters, and nothing a request left behind may reach the next one.
/// </summary>
public sealed class KeptStatementTests
{
    [Fact]
    public async Task A_kept_statement_answers_each_use_with_that_uses_values_also_after_one_failed()
    {
        using var folder = new TempFolder();
        using var database = Database.OpenSqlite(folder.PathOf("kept.db"));
        const string sql = "SELECT json_extract(@doc, '$.n') + @add";
        for (var round = 0; round < 3; round++)
        {
            foreach (var (doc, add, expected) in new[] { ("{\"n\":1}", 1L, 2L), ("{\"n\":40}", 2L, 42L), ("{\"n\":-5}", 5L, 0L) })
            {
                await using var connection = await database.OpenAsync();
                Assert.Equal(expected, Convert.ToInt64(await connection.ScalarAsync(sql, ("@doc", doc), ("@add", add))));
            }
            // The same statement failing on its values leaves it fit for the next use.
            await using (var connection = await database.OpenAsync())
                await Assert.ThrowsAsync<SqliteException>(() => connection.ScalarAsync(sql, ("@doc", "not json"), ("@add", 1L)));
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

        const string sql = "SELECT COUNT(*) FROM t WHERE id >= @from";
        var outer = new List<long>();
        await using (var command = connection.Command("SELECT id FROM t WHERE id >= @from ORDER BY id", ("@from", 4)))
        await using (var reader = await command.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                outer.Add(reader.GetInt64(0));
                await using var inner = connection.Command("SELECT id FROM t WHERE id >= @from ORDER BY id", ("@from", 2));
                Assert.Equal(2L, Convert.ToInt64(await inner.ExecuteScalarAsync()));
                Assert.Equal(4L, Convert.ToInt64(await connection.ScalarAsync(sql, ("@from", 2))));
            }
        }
        Assert.Equal([4L, 5L], outer);
    }

    [Fact]
    public async Task A_connection_handed_back_inside_a_transaction_takes_nothing_of_it_to_the_next_request()
    {
        using var folder = new TempFolder();
        using var database = Database.OpenSqlite(folder.PathOf("kept.db"));
        await using (var setup = await database.OpenAsync())
            await setup.ExecuteAsync("CREATE TABLE t (id INTEGER PRIMARY KEY)");

        await using (var abandoned = await database.OpenAsync())
        {
            DbTransaction transaction = await abandoned.BeginTransactionAsync();
            await using var insert = abandoned.Command("INSERT INTO t (id) VALUES (7)");
            insert.Transaction = transaction;
            await insert.ExecuteNonQueryAsync();
        }

        await using var next = await database.OpenAsync();
        Assert.Equal(0L, Convert.ToInt64(await next.ScalarAsync("SELECT COUNT(*) FROM t")));
        // A transaction still open on it would refuse a second one.
        await using var fresh = await next.BeginTransactionAsync();
        await fresh.RollbackAsync();
    }
}
