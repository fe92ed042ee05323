/*
 * Checks that SQLite writes from many connections stay independent, and that a connection reads
 * its own write back at once. The first test starts 200 inserts together, one pair of which shares
 * a key, and counts both the outcomes and the rows that landed. The second alternates an upsert
 * and a read on one connection.
 */
using Microsoft.Data.Sqlite;
using Quenlo.Backend.Storage;
using Quenlo.Testing;

namespace Quenlo.Backend.Tests.Storage;

/// <summary>SQLite writes queue on one writer and are committed in groups: each lands or fails on its own.</summary>
public sealed class SqliteWriterTests
{
    [Fact]
    public async Task Writes_sent_at_once_all_land_and_a_failing_one_undoes_only_itself()
    {
        using var folder = new TempFolder();
        using var database = Database.OpenSqlite(folder.PathOf("writes.db"));
        await using (var setup = await database.OpenAsync())
            await setup.ExecuteAsync("CREATE TABLE t (id INTEGER PRIMARY KEY, note TEXT NOT NULL)");

        // ToList runs the lambda for all 200 ids, so the inserts are under way together, each on
        // its own connection.
        var writes = Enumerable.Range(1, 200).Select(async id =>
        {
            await using var connection = await database.OpenAsync();
            // Row 100 twice: one of the two breaks the key and must fail alone, in whatever group it lands.
            var key = id == 150 ? 100 : id;
            return await connection.ExecuteAsync("INSERT INTO t (id, note) VALUES (@id, @n)", ("@id", key), ("@n", "write " + id));
        }).ToList();
        // A SqliteException becomes -1, so WhenAll can deliver all 200 outcomes instead of
        // throwing; any other exception still fails the test.
        var outcomes = await Task.WhenAll(writes.Select(async w =>
        {
            try
            {
                return await w;
            }
            catch (SqliteException)
            {
                return -1;
            }
        }));

        // 200 writes use 199 different keys, since id 150 writes key 100. Which of the two writes
        // of key 100 loses is left open; the counts hold either way.
        Assert.Equal(1, outcomes.Count(o => o == -1));
        Assert.Equal(199, outcomes.Count(o => o == 1));
        await using var check = await database.OpenAsync();
        Assert.Equal(199L, Convert.ToInt64(await check.ScalarAsync("SELECT COUNT(*) FROM t")));
        Assert.Equal(199L, Convert.ToInt64(await check.ScalarAsync("SELECT COUNT(DISTINCT id) FROM t")));
    }

    [Fact]
    public async Task A_write_is_read_back_by_the_next_statement_of_its_request()
    {
        using var folder = new TempFolder();
        using var database = Database.OpenSqlite(folder.PathOf("writes.db"));
        await using var connection = await database.OpenAsync();
        await connection.ExecuteAsync("CREATE TABLE t (id INTEGER PRIMARY KEY, n INTEGER NOT NULL)");
        for (var i = 1; i <= 20; i++)
        {
            // Round 1 inserts the row and rounds 2 to 20 update it, so a read that missed the
            // latest write would return i - 1.
            await connection.ExecuteAsync("INSERT INTO t (id, n) VALUES (1, @n) ON CONFLICT (id) DO UPDATE SET n = excluded.n", ("@n", i));
            Assert.Equal((long)i, Convert.ToInt64(await connection.ScalarAsync("SELECT n FROM t WHERE id = 1")));
        }
    }
}
