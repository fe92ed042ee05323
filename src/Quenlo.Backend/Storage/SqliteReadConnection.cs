namespace Quenlo.Backend.Storage;

/// <summary>
/// A SQLite connection for reads that knows where its database's writes go. Disposing it hands it back to its
/// database open, with its statements prepared, for the next request.
/// </summary>
internal sealed class SqliteReadConnection : PreparedSqliteConnection
{
    private readonly Database _home;
    private bool _retired;

    public SqliteReadConnection(string connectionString, SqliteWriter writer, Database home)
        : base(connectionString)
    {
        Writer = writer;
        _home = home;
    }

    public SqliteWriter Writer { get; }

    /// <summary>Closes it for good: the next disposal closes instead of handing it back.</summary>
    public void Retire()
    {
        _retired = true;
        Dispose();
    }

    protected override void Dispose(bool disposing)
    {
        // Only a connection left as it was lent goes back: open, with no transaction still running.
        if (disposing && !_retired && State == System.Data.ConnectionState.Open && Transaction is null && _home.TakeBack(this)) return;
        base.Dispose(disposing);
    }
}
