using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Quenlo.Backend.Storage;

/// <summary>
/// A SQLite connection that keeps its statements prepared from one use to the next: the writer's, through which
/// every write of the service passes one after another. The driver prepares a statement afresh for every new
/// command, and parsing and planning the service's short statements cost about as much as running them; here a
/// command is kept per SQL text for as long as the connection stays open, and only its parameters change.
/// </summary>
internal class PreparedSqliteConnection : SqliteConnection
{
    /// <summary>The service's statements fit many times over; texts past this are prepared each time.</summary>
    private const int MaxKept = 128;

    private readonly Dictionary<string, KeptCommand> _kept = new(StringComparer.Ordinal);

    public PreparedSqliteConnection(string connectionString)
        : base(connectionString)
    {
    }

    /// <summary>A command for <paramref name="sql"/> with no parameters yet: the kept one when it is free, otherwise a new one.</summary>
    public DbCommand Prepared(string sql)
    {
        if (_kept.TryGetValue(sql, out var kept))
        {
            // The same text already in use further up (a reader still open) gets a command of its own.
            if (kept.Lent) return new SqliteCommand(sql, this);
            kept.Lend();
            return kept;
        }
        if (_kept.Count >= MaxKept) return new SqliteCommand(sql, this);
        kept = new KeptCommand(sql, this);
        _kept.Add(sql, kept);
        kept.Lend();
        return kept;
    }

    public override void Close()
    {
        // Closing ends every prepared statement of the connection; the commands go with them.
        foreach (var kept in _kept.Values) kept.Release();
        _kept.Clear();
        base.Close();
    }

    /// <summary>A command whose disposal hands it back to its connection, statements still prepared.</summary>
    private sealed class KeptCommand : SqliteCommand
    {
        private bool _released;

        public KeptCommand(string sql, SqliteConnection connection)
            : base(sql, connection)
        {
        }

        public bool Lent { get; private set; }

        public void Lend()
        {
            Lent = true;
            Transaction = null;
            Parameters.Clear();
        }

        public void Release()
        {
            _released = true;
            Dispose();
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing && !_released)
            {
                Lent = false;
                return;
            }
            base.Dispose(disposing);
        }
    }
}
