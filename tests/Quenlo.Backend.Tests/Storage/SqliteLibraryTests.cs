using Quenlo.Backend.Storage;
using Quenlo.Testing;
using SQLitePCL;

namespace Quenlo.Backend.Tests.Storage;

/// <summary>
/// The SQLite library of the service's process keeps no memory statistics: with them, every allocation of every
/// connection queues on one lock, and reads preparing at once spent most of the service's processor there.
/// </summary>
public sealed class SqliteLibraryTests
{
    [Fact]
    public async Task A_database_in_use_leaves_the_library_counting_no_memory()
    {
        using var folder = new TempFolder();
        using var database = Database.OpenSqlite(folder.PathOf("library.db"));
        await using var connection = await database.OpenAsync();
        await connection.ExecuteAsync("CREATE TABLE t (id INTEGER PRIMARY KEY, text TEXT)");
        await connection.ExecuteAsync("INSERT INTO t (text) VALUES (@text)", ("@text", new string('x', 10_000)));

        // A connection this test project opened before any Database would have set the library up first, with them.
        Assert.True(SqliteLibrary.WithoutMemoryStatistics, "the library was set up before the service's first database");
        Assert.Equal(0, raw.sqlite3_memory_used());
    }
}
