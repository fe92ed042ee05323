using Microsoft.Data.Sqlite;

namespace Quenlo.Backend.Storage;

/// <summary>A pooled SQLite connection for reads that knows where its database's writes go.</summary>
internal sealed class SqliteReadConnection : SqliteConnection
{
    public SqliteReadConnection(string connectionString, SqliteWriter writer)
        : base(connectionString) => Writer = writer;

    public SqliteWriter Writer { get; }
}
