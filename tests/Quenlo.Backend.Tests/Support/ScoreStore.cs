using Quenlo.Backend.Storage;

namespace Quenlo.Backend.Tests.Support;

/// <summary>A bare database for the stores, without the service around it: SQLite in a temporary folder or a PostgreSQL schema of its own.</summary>
internal sealed class ScoreStore : IDisposable
{
    private readonly TempFolder? _folder;
    private readonly string? _postgres;

    private ScoreStore(Database database, TempFolder? folder, string? postgres)
    {
        Database = database;
        _folder = folder;
        _postgres = postgres;
    }

    public Database Database { get; }

    /// <summary>A fresh database brought up to the newest schema, or only to <paramref name="upToVersion"/> to stand for an older service's.</summary>
    public static ScoreStore Open(string database, int? upToVersion = null)
    {
        TempFolder? folder = null;
        string? postgres = null;
        Database db;
        if (database == Databases.Postgres)
        {
            postgres = PostgresServer.CreateSchema();
            db = Database.OpenPostgres(postgres);
        }
        else
        {
            folder = new TempFolder("quenlo-scores-");
            db = Database.OpenSqlite(folder.PathOf("backend.db"));
        }
        MigrationRunner.Run(db, [.. Migrations.Steps.Where(s => upToVersion is null || s.Version <= upToVersion)]);
        return new ScoreStore(db, folder, postgres);
    }

    public void Dispose()
    {
        Database.Dispose();
        if (_postgres is not null) PostgresServer.DropSchema(_postgres);
        _folder?.Dispose();
    }
}
