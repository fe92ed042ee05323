using Microsoft.Data.Sqlite;

namespace Quenlo.Backend.Storage;

/// <summary>
/// A SQLite connection that knows the one write gate of its database. SQLite takes one writer at a time, and
/// the driver answers a busy file by putting the calling thread to sleep for 150 ms before trying again; queuing
/// the service's own writers on an awaitable gate first means they never find the file busy and no thread sleeps.
/// </summary>
internal sealed class SqliteWriterConnection : SqliteConnection
{
    public SqliteWriterConnection(string connectionString, SemaphoreSlim writeGate)
        : base(connectionString) => WriteGate = writeGate;

    public SemaphoreSlim WriteGate { get; }
}
