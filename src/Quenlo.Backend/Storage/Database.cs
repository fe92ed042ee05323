using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Quenlo.Backend.Storage;

/// <summary>Hands out open connections to the service's one database, SQLite in the data folder or PostgreSQL.</summary>
public sealed class Database : IDisposable
{
    private readonly string _connectionString;
    private readonly NpgsqlDataSource? _postgres;
    private SqliteWriter? _sqliteWriter;

    private Database(SqlDialect dialect, string connectionString)
    {
        Dialect = dialect;
        _connectionString = connectionString;
        if (dialect == SqlDialect.Postgres) _postgres = NpgsqlDataSource.Create(TunePostgres(connectionString));
    }

    /// <summary>
    /// Every request runs the same few short statements, so each pooled connection keeps them prepared, and a
    /// connection handed back to the pool is not reset (the service sets no session state that could leak); the
    /// pool is sized to the machine. A setting the connection string gives itself is kept.
    /// </summary>
    private static string TunePostgres(string connectionString)
    {
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (!given.ContainsKey("Max Auto Prepare") && !given.ContainsKey("MaxAutoPrepare")) builder.MaxAutoPrepare = 64;
        if (!given.ContainsKey("No Reset On Close") && !given.ContainsKey("NoResetOnClose")) builder.NoResetOnClose = true;
        // With up to 64 connections each sees a statement only now and then: prepared after its second use instead of
        // its fifth, so a connection stops planning the own-rank statement (which costs more to plan than to run) sooner.
        if (!given.ContainsKey("Auto Prepare Min Usages") && !given.ContainsKey("AutoPrepareMinUsages")) builder.AutoPrepareMinUsages = 2;
        // More connections than the machine has cores to run them only queue inside the server, and a server's
        // usual limit of 100 connections must leave room for a second instance and for its administrator.
        if (!given.ContainsKey("Maximum Pool Size") && !given.ContainsKey("Max Pool Size") && !given.ContainsKey("MaxPoolSize"))
            builder.MaxPoolSize = Math.Clamp(Environment.ProcessorCount * 4, 16, 64);
        return builder.ConnectionString;
    }

    public SqlDialect Dialect { get; }

    /// <summary>SQLite in <paramref name="filePath"/>, created when missing.</summary>
    public static Database OpenSqlite(string filePath)
    {
        _ = SqliteLibrary.WithoutMemoryStatistics;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            // Writers queue behind one another for this long instead of failing with "database is locked".
            DefaultTimeout = 30,
        };
        var database = new Database(SqlDialect.Sqlite, builder.ToString());
        using (var connection = database.Open())
        {
            // Readers keep going while one writer writes; the file stays consistent after a crash.
            connection.Execute("PRAGMA journal_mode=WAL");
        }
        var writer = new PreparedSqliteConnection(builder.ToString());
        writer.Open();
        Tune(writer);
        database._sqliteWriter = new SqliteWriter(writer);
        return database;
    }

    /// <summary>PostgreSQL from a connection string, in Npgsql's form or as a postgres:// address.</summary>
    public static Database OpenPostgres(string connection) => new(SqlDialect.Postgres, PostgresAddress.ToConnectionString(connection));

    public DbConnection Open()
    {
        DbConnection connection;
        if (_postgres is not null)
        {
            connection = _postgres.OpenConnection();
        }
        else
        {
            if (_sqliteWriter is null)
            {
                // Before the writer exists (while the file is being set up) connections write for themselves.
                connection = new SqliteConnection(_connectionString);
                connection.Open();
                Tune(connection);
            }
            else
            {
                // Reads run here (and the schema steps at start-up, before any request writes); under WAL a reader waits
                // only while a crashed writer is being recovered, so these need no settings of their own.
                connection = new SqliteReadConnection(_connectionString, _sqliteWriter);
                connection.Open();
            }
        }
        return connection;
    }

    /// <summary>A writer from another process still waits inside SQLite, in short steps, rather than in the driver's long sleeps.</summary>
    private static void Tune(DbConnection sqlite) => sqlite.Execute("PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=30000");

    public async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        if (_postgres is not null) return await _postgres.OpenConnectionAsync(cancel);
        return Open();
    }

    public void Dispose()
    {
        _postgres?.Dispose();
        _sqliteWriter?.Dispose();
        if (Dialect == SqlDialect.Sqlite) SqliteConnection.ClearAllPools();
    }
}
